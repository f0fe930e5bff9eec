using MissionDrive.Engine.Platform;

namespace MissionDrive.Engine.Time;

/// <summary>
/// A local clock that a test moves: it starts at a fixed date, goes on by the real time of every
/// frame the engine runs (suspended ones too, as a device clock would) and jumps by <see cref="Advance"/>.
/// </summary>
public sealed class ManualWallClock : IWallClock, IPlatformTicker
{
    /// <summary>Where headless runs start: a fixed local morning, so runs repeat.</summary>
    public static readonly DateTime DefaultStart = new(2026, 1, 5, 9, 0, 0, DateTimeKind.Local);

    private DateTime now;

    /// <summary>A clock at <paramref name="start"/>, or at <see cref="DefaultStart"/>.</summary>
    public ManualWallClock(DateTime? start = null) => now = start ?? DefaultStart;

    /// <inheritdoc/>
    public DateTime Now => now;

    /// <summary>Moves the clock forward (or back, with a negative span).</summary>
    public void Advance(TimeSpan span) => now += span;

    /// <inheritdoc/>
    public void PlatformTick(float realDeltaSeconds) => now += TimeSpan.FromSeconds(realDeltaSeconds);
}
