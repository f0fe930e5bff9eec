namespace MissionDrive.Engine.Platform;

/// <summary>
/// The app's place on the device. While it is in the background the game is suspended, as a phone
/// suspends an app behind a full-screen ad or when the player switches away: the engine runs no
/// game frame (no physics, updates, delayed calls, routines, tweens; both game clocks stand still)
/// and only the platform layer goes on. Main thread only; <see cref="StateChanged"/> is raised at
/// once, from the call that changed the state.
/// </summary>
public sealed class AppLifecycle
{
    private BackgroundReasons reasons;

    internal AppLifecycle()
    {
    }

    /// <summary>Raised when the app goes to the background or returns to the foreground.</summary>
    public event Action<AppState>? StateChanged;

    /// <summary>Foreground when no reason holds the app in the background.</summary>
    public AppState State => reasons == BackgroundReasons.None ? AppState.Foreground : AppState.Background;

    /// <summary>True while the game loop is suspended, that is while the app is in the background.</summary>
    public bool IsSuspended => reasons != BackgroundReasons.None;

    /// <summary>The reasons that hold the app in the background now.</summary>
    public BackgroundReasons Reasons => reasons;

    /// <summary>Adds a reason to be in the background; the first one sends the app there.</summary>
    public void EnterBackground(BackgroundReasons reason)
    {
        BackgroundReasons before = reasons;
        reasons |= reason;
        if (before == BackgroundReasons.None && reasons != BackgroundReasons.None)
        {
            StateChanged?.Invoke(AppState.Background);
        }
    }

    /// <summary>Removes a reason; when none is left the app returns to the foreground.</summary>
    public void ReturnToForeground(BackgroundReasons reason)
    {
        BackgroundReasons before = reasons;
        reasons &= ~reason;
        if (before != BackgroundReasons.None && reasons == BackgroundReasons.None)
        {
            StateChanged?.Invoke(AppState.Foreground);
        }
    }
}
