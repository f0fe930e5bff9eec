using System.Diagnostics;
using MissionDrive.Engine.Hosting;

namespace MissionDrive.Desktop;

/// <summary>Runs the frame loop without a window, on the real clock or as fast as it goes.</summary>
internal static class HeadlessRun
{
    public static void Run(GameHost host, float seconds, bool fastClock)
    {
        var watch = Stopwatch.StartNew();
        if (fastClock)
        {
            host.RunFor(seconds);
        }
        else
        {
            RunOnRealClock(host, seconds, watch);
        }

        host.Engine.Log.Info(
            $"Headless run: {host.Engine.Clock.FrameCount} frames, {host.Engine.Clock.RealTime:F1} s of game in {watch.Elapsed.TotalSeconds:F2} s.");
    }

    private static void RunOnRealClock(GameHost host, float seconds, Stopwatch watch)
    {
        double frame = host.FrameDelta;
        using var timer = new PeriodicTimer(TimeSpan.FromSeconds(frame));
        double last = 0;
        while (watch.Elapsed.TotalSeconds < seconds && timer.WaitForNextTickAsync().AsTask().GetAwaiter().GetResult())
        {
            double now = watch.Elapsed.TotalSeconds;
            host.Engine.RunFrame((float)(now - last));
            last = now;
        }
    }
}
