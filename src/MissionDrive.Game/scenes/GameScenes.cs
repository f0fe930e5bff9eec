using MissionDrive.Engine;
using MissionDrive.Engine.Hosting;
using MissionDrive.Engine.Storage;
using MissionDrive.Game.Content;
using MissionDrive.Game.Content.Sounds;
using MissionDrive.Game.Menus;
using MissionDrive.Services.Review;

namespace MissionDrive.Game.Scenes;

/// <summary>Registers the game's scenes with an engine.</summary>
public static class GameScenes
{
    /// <summary>
    /// Registers the game's sounds, the start-up scene and "GamePlay", whose missions are read from
    /// <paramref name="missionDirectory"/> (the program's own folder by default); the publisher's
    /// settings are read from their files unless given, and the ad layer makes its services from
    /// them unless <paramref name="adServices"/> gives some.
    /// </summary>
    public static void Register(GameEngine engine, string? missionDirectory = null, GameSettings? settings = null, AdLayerServices? adServices = null)
    {
        var catalog = new MissionCatalog(missionDirectory ?? MissionCatalog.DefaultDirectory, engine.Log);
        GameSettings publisher = settings ?? LoadSettings(engine);
        ReviewOptions review = publisher.ReviewOptions(engine.Log);
        GameClips.RegisterAll(engine.Audio.Clips);
        engine.Scenes.Register(SceneNames.Startup, e => StartupScene.Build(e, publisher, adServices));
        engine.Scenes.Register(SceneNames.GamePlay, e => GamePlayScene.Build(e, catalog, review));
        ToastMessagePrefab.Register(engine);
    }

    /// <summary>
    /// A headless host running the game from its start-up scene on <paramref name="settings"/>, at
    /// <paramref name="frameDelta"/> real seconds per frame: what tests, benchmarks and the
    /// autopilot play on.
    /// </summary>
    public static GameHost StartHeadless(ISavedSettings settings, float frameDelta)
    {
        var host = new GameHost(new GameHostOptions
        {
            Settings = settings,
            FrameDelta = frameDelta,
            AssembliesWithStaticState = [typeof(GameScenes).Assembly],
        });
        Register(host.Engine);
        host.Start(SceneNames.Startup);
        return host;
    }

    /// <summary>The shipped settings, then the player's settings file in the data folder when there is one.</summary>
    public static GameSettings LoadSettings(GameEngine engine) => GameSettingsFile.Load(
        engine.Log,
        GameSettingsFile.ShippedPath,
        engine.DataFolder is null ? null : Path.Combine(engine.DataFolder, GameSettingsFile.FileName));
}
