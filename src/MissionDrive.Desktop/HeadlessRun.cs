/*
 * Steps the engine frame by frame with no window until the asked number of seconds is over: on the
 * fast clock the host does the whole run itself, otherwise a loop paced by a timer does, and both
 * end in one log line that sets game time against wall time.
 */
using MissionDrive.Engine.Hosting;
using MissionDrive.Engine.Time;

namespace MissionDrive.Desktop;

/// <summary>Runs the frame loop without a window, on the real clock or as fast as it goes.</summary>
internal static class HeadlessRun
{
    public static void Run(GameHost host, float seconds, bool fastClock)
    {
        long started = SystemWallClock.Timestamp;
        if (fastClock)
        {
            host.RunFor(seconds);
        }
        else
        {
            RunOnRealClock(host, seconds, started);
        }

        host.Engine.Log.Info(
            $"Headless run: {host.Engine.Clock.FrameCount} frames, {host.Engine.Clock.RealTime:F1} s of game in {SystemWallClock.Since(started).TotalSeconds:F2} s.");
    }

    private static void RunOnRealClock(GameHost host, float seconds, long started)
    {
        double frame = host.FrameDelta;
        using var timer = new PeriodicTimer(TimeSpan.FromSeconds(frame));
        double last = 0;
        while (SystemWallClock.Since(started).TotalSeconds < seconds && timer.WaitForNextTickAsync().AsTask().GetAwaiter().GetResult())
        {
            // The step is the wall time since the last frame, not the nominal frame length,
            // because the timer merges missed ticks into one: after a 50 ms stall a single frame
            // of about 0.05 s follows.
            double now = SystemWallClock.Since(started).TotalSeconds;
            host.Engine.RunFrame((float)(now - last));
            last = now;
        }
    }
}
