using System.Diagnostics;

namespace MissionDrive.Engine.Time;

/// <summary>
/// The operating system's clock, and the one place that reads it. As an <see cref="IWallClock"/> it
/// is the local time of windowed runs. Its static members serve what lies outside the game's frames:
/// calendar stamps in UTC for files, events and crash reports, and a monotonic timer for log time
/// stamps, the headless real clock, the window's frame timing and retry back-offs. Components never
/// read it: their time is <see cref="GameClock"/>'s, and the local date <see cref="GameEngine.WallClock"/>.
/// Any thread.
/// </summary>
public sealed class SystemWallClock : IWallClock
{
#pragma warning disable RS0030 // The clock service: the banned-API list sends every other reader of the system clock here.
    /// <inheritdoc/>
    public DateTime Now => DateTime.Now;

    /// <summary>The calendar time now, in UTC (<see cref="DateTimeKind.Utc"/>).</summary>
    public static DateTime UtcNow => DateTime.UtcNow;

    /// <summary>A reading of the monotonic high-resolution timer, in ticks of <see cref="TimestampsPerSecond"/>; unaffected by changes to the calendar clock.</summary>
    public static long Timestamp => Stopwatch.GetTimestamp();

    /// <summary>Ticks of <see cref="Timestamp"/> per second.</summary>
    public static long TimestampsPerSecond => Stopwatch.Frequency;

    /// <summary>Real time elapsed since <paramref name="timestamp"/>, a value of <see cref="Timestamp"/>.</summary>
    public static TimeSpan Since(long timestamp) => Stopwatch.GetElapsedTime(timestamp);
#pragma warning restore RS0030
}
