namespace MissionDrive.Engine.Platform;

/// <summary>Why the app is in the background; it returns to the foreground once no reason is left.</summary>
[Flags]
public enum BackgroundReasons
{
    /// <summary>No reason: the app is in the foreground.</summary>
    None = 0,

    /// <summary>A screen of the platform covers the game, such as a full-screen ad.</summary>
    FullScreenContent = 1,

    /// <summary>The player left the app: the window lost its focus or was minimised.</summary>
    LeftApp = 2,
}
