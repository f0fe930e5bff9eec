namespace MissionDrive.Game.Scenes;

public static class SceneNames
{
    /// <summary>The first scene of every run.</summary>
    public const string Startup = "Startup";

    /// <summary>The scene of one mission attempt, reloaded after every attempt.</summary>
    public const string GamePlay = "GamePlay";
}
