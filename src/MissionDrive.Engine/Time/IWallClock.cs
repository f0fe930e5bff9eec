namespace MissionDrive.Engine.Time;

/// <summary>
/// The device's local date and time, for what counts in hours rather than frames (how long a loaded
/// ad stays valid). It keeps running while the game is suspended, as a phone's clock does.
/// </summary>
public interface IWallClock
{
    /// <summary>The local date and time now.</summary>
    DateTime Now { get; }
}
