using MissionDrive.Engine;
using MissionDrive.Engine.Hosting;
using MissionDrive.Game.Ads.Adapters;
using MissionDrive.Services.Analytics;

namespace MissionDrive.TestSupport;

/// <summary>
/// Runs one headless frame and counts the managed bytes it allocated on this thread, telling apart
/// the frames in which an ad network acts (it records an event, one of its timers is set or fires,
/// an answer of it is posted or delivered, its ad covers the game), an analytics event is written
/// or a line is logged: those are events with texts of their own (a debug line, an entry in the
/// ads' event history, an event's line), not the work of a frame.
/// </summary>
public static class FrameBytes
{
    /// <summary>The frame's bytes and whether it was one of those events.</summary>
    public static (long Bytes, bool Event) Run(GameHost host)
    {
        GameEngine engine = host.Engine;
        long lines = host.LogLines.Written;
        long adEvents = AdEvents();
        long analytics = AnalyticsEventLog.Written;
        int timers = engine.Platform.PendingTimers;
        bool adActs = engine.MainThread.PendingCount > 0 || engine.App.IsSuspended;
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(1);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        adActs |= engine.MainThread.PendingCount > 0 || engine.App.IsSuspended || engine.Platform.PendingTimers != timers || AdEvents() != adEvents;
        return (bytes, adActs || host.LogLines.Written != lines || AnalyticsEventLog.Written != analytics);
    }

    private static long AdEvents() => AdInspector.Instance?.Platform?.History.Recorded ?? 0;
}
