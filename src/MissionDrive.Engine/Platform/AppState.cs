namespace MissionDrive.Engine.Platform;

/// <summary>Whether the app is in front of the player, as a phone's app-state notifications report it.</summary>
public enum AppState
{
    /// <summary>Another screen covers the game (a full-screen ad) or the player left the app.</summary>
    Background = 0,

    /// <summary>The game is in front and its loop runs.</summary>
    Foreground = 1,
}
