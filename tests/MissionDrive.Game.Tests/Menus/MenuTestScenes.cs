using MissionDrive.Engine;
using MissionDrive.Engine.Hosting;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.UI;
using MissionDrive.Game.Menus;
using MissionDrive.Game.Scenes;

namespace MissionDrive.Game.Tests.Menus;

/// <summary>
/// Small stand-ins for the two real scenes: a start-up scene with only the splash, and a
/// "GamePlay" with only the loading panel and a marker object, so a test sees each load.
/// </summary>
internal static class MenuTestScenes
{
    public const string Empty = "Empty";
    public const string GamePlayMarker = "GamePlayMarker";

    public static GameHost Start(string scene, float frameDelta = 1f / 60f)
    {
        var host = new GameHost(new GameHostOptions
        {
            FrameDelta = frameDelta,
            AssembliesWithStaticState = [typeof(Splash).Assembly],
        });
        GameEngine engine = host.Engine;
        engine.Scenes.Register(SceneNames.Startup, e => SplashScreenBuilder.Build(e, Canvas(e)));
        engine.Scenes.Register(SceneNames.GamePlay, BuildGamePlay);
        engine.Scenes.Register(Empty, _ => { });
        host.Start(scene);
        return host;
    }

    public static LoadingManager Loading(GameHost host) =>
        host.Find(LoadingPanelBuilder.PanelName)!.GetComponent<LoadingManager>()!;

    private static void BuildGamePlay(GameEngine engine)
    {
        LoadingPanelBuilder.Build(engine, Canvas(engine));
        engine.CreateObject(GamePlayMarker);
    }

    private static Transform Canvas(GameEngine engine)
    {
        GameObject canvas = engine.CreateUiObject("Ui");
        canvas.AddComponent<Canvas>();
        return canvas.Transform;
    }
}
