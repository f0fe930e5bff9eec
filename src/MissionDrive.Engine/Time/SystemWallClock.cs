namespace MissionDrive.Engine.Time;

/// <summary>The operating system's local time: the clock of windowed runs.</summary>
public sealed class SystemWallClock : IWallClock
{
    /// <inheritdoc/>
    public DateTime Now => DateTime.Now;
}
