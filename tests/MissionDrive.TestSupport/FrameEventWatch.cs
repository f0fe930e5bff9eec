using MissionDrive.Engine;
using MissionDrive.Engine.Hosting;
using MissionDrive.Game.Ads.Adapters;
using MissionDrive.Services.Analytics;

namespace MissionDrive.TestSupport;

/// <summary>
/// Taken just before a frame, tells afterwards whether an ad network acted in it (it recorded an
/// event, one of its timers was set or fired, an answer of it was posted or delivered, its ad
/// covers the game), an analytics event was written or a line was logged: events with texts of
/// their own (a debug line, an entry in the ads' event history, an event's line), not the work of
/// a frame.
/// </summary>
public readonly struct FrameEventWatch
{
    private readonly long lines;
    private readonly long adEvents;
    private readonly long analytics;
    private readonly int timers;
    private readonly bool adActs;

    private FrameEventWatch(GameHost host)
    {
        GameEngine engine = host.Engine;
        lines = host.LogLines.Written;
        adEvents = AdEvents();
        analytics = AnalyticsEventLog.Written;
        timers = engine.Platform.PendingTimers;
        adActs = engine.MainThread.PendingCount > 0 || engine.App.IsSuspended;
    }

    /// <summary>The state of <paramref name="host"/> before its next frame.</summary>
    public static FrameEventWatch Before(GameHost host) => new(host);

    /// <summary>Whether one of those events came with the frame just run.</summary>
    public bool SawEvent(GameHost host)
    {
        GameEngine engine = host.Engine;
        return adActs || engine.MainThread.PendingCount > 0 || engine.App.IsSuspended || engine.Platform.PendingTimers != timers
            || AdEvents() != adEvents || AnalyticsEventLog.Written != analytics || host.LogLines.Written != lines;
    }

    private static long AdEvents() => AdInspector.Instance?.Platform?.History.Recorded ?? 0;
}
