using MissionDrive.Engine;
using MissionDrive.Game.Content;

namespace MissionDrive.Game.Scenes;

/// <summary>Registers the game's scenes with an engine.</summary>
public static class GameScenes
{
    /// <summary>Registers the start-up scene and "GamePlay", whose missions are read from <paramref name="missionDirectory"/> (the program's own folder by default).</summary>
    public static void Register(GameEngine engine, string? missionDirectory = null)
    {
        var catalog = new MissionCatalog(missionDirectory ?? MissionCatalog.DefaultDirectory, engine.Log);
        engine.Scenes.Register(SceneNames.Startup, StartupScene.Build);
        engine.Scenes.Register(SceneNames.GamePlay, e => GamePlayScene.Build(e, catalog));
    }
}
