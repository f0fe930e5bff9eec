using MissionDrive.Engine;

namespace MissionDrive.Game.Scenes;

/// <summary>Registers the game's scenes with an engine.</summary>
public static class GameScenes
{
    public static void Register(GameEngine engine) =>
        engine.Scenes.Register(SceneNames.Startup, StartupScene.Build);
}
