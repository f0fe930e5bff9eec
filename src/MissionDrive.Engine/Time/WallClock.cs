using System.Diagnostics;

namespace MissionDrive.Engine.Time;

/// <summary>
/// The operating system's clock, for what lies outside the frame: calendar stamps on files, events
/// and crash reports, log time stamps, the real clock a host feeds into <see cref="GameClock"/>,
/// and how long a cached reading stays fresh. Components never read it: their time is
/// <see cref="GameClock"/>'s. Any thread.
/// </summary>
public static class WallClock
{
#pragma warning disable RS0030 // The one place the system clock is read (the banned-API list sends every other reader here).
    /// <summary>The calendar time now, in UTC (<see cref="DateTimeKind.Utc"/>).</summary>
    public static DateTime UtcNow => DateTime.UtcNow;

    /// <summary>A reading of the monotonic high-resolution timer, to pass to <see cref="Since"/>; unaffected by changes to the calendar clock.</summary>
    public static long Timestamp => Stopwatch.GetTimestamp();

    /// <summary>Real time elapsed since <paramref name="timestamp"/>, a value of <see cref="Timestamp"/>.</summary>
    public static TimeSpan Since(long timestamp) => Stopwatch.GetElapsedTime(timestamp);
#pragma warning restore RS0030
}
