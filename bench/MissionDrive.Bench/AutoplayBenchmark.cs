using System.Diagnostics;
using MissionDrive.Engine.Hosting;
using MissionDrive.Engine.Storage;
using MissionDrive.Game.Autoplay;
using MissionDrive.Game.Mission;
using MissionDrive.Game.Scenes;

namespace MissionDrive.Bench;

/// <summary>
/// The autopilot plays the five written missions headless at 60 frames per second: warm-up passes
/// until the runtime has compiled the hot paths at full optimisation (one pass is not enough: the
/// tiered JIT is still replacing quick code, and a pass gets faster for three or four passes),
/// then one measured pass: speed-up over real time, frame cost, and managed bytes per frame while
/// the car drives (all frames, the frames with a coin pickup or a HUD coin in flight, and the rest).
/// </summary>
internal sealed class AutoplayBenchmark : IBenchmark
{
    private const float FrameDelta = 1f / 60f;

    /// <summary>Warm-up ends when a pass is no more than this much faster than the one before.</summary>
    private const double SteadyGain = 0.05;

    private const int MaxWarmUpPasses = 8;

    public string Name => "autoplay";

    public string Description => "the autopilot plays missions 1 to 5 headless; speed-up and bytes per driving frame";

    public void Run(TextWriter output)
    {
        using GameHost host = GameScenes.StartHeadless(new InMemorySavedSettings(), FrameDelta);
        double coldSpeedUp = 0;
        double previousSeconds = double.MaxValue;
        int warmUpPasses = 0;
        while (warmUpPasses < MaxWarmUpPasses)
        {
            var passWatch = Stopwatch.StartNew();
            long passFrames = PlayOnce(host);
            double seconds = passWatch.Elapsed.TotalSeconds;
            if (warmUpPasses == 0)
            {
                coldSpeedUp = passFrames * FrameDelta / seconds;
            }

            warmUpPasses++;
            bool steady = seconds > previousSeconds * (1 - SteadyGain);
            previousSeconds = seconds;
            if (steady)
            {
                break;
            }
        }

        Autoplay autoplay = Autoplay.Start(host.Engine, [0, 1, 2, 3, 4]);

        long frames = 0;
        long drivingFrames = 0;
        long drivingBytes = 0;
        long pickupFrames = 0;
        long pickupBytes = 0;
        long quietFrames = 0;
        long quietBytes = 0;
        int quietOver = 0;
        double worstFrameUs = 0;
        var frameTimes = new List<double>(100_000);
        var watch = Stopwatch.StartNew();
        var frameWatch = new Stopwatch();
        while (!autoplay.IsDone && frames < 200_000)
        {
            bool driving = GameManager.Instance is { ActiveController: { CanControl: true } car } && car.Speed > 1f && host.Engine.Clock.TimeScale == 1f;
            int tweensBefore = host.Engine.Tweens.ActiveCount;
            int objectsBefore = host.Engine.Objects.All.Count;
            long before = GC.GetAllocatedBytesForCurrentThread();
            frameWatch.Restart();
            host.RunFrames(1);
            frameWatch.Stop();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            frames++;
            double us = frameWatch.Elapsed.TotalMicroseconds;
            frameTimes.Add(us);
            worstFrameUs = Math.Max(worstFrameUs, us);
            if (!driving)
            {
                continue;
            }

            drivingFrames++;
            drivingBytes += bytes;
            if (tweensBefore == 0 && host.Engine.Tweens.ActiveCount == 0 && objectsBefore == host.Engine.Objects.All.Count)
            {
                quietFrames++;
                quietBytes += bytes;
                quietOver += bytes > 0 ? 1 : 0;
            }
            else
            {
                pickupFrames++;
                pickupBytes += bytes;
            }
        }

        watch.Stop();
        frameTimes.Sort();
        double gameSeconds = frames * FrameDelta;
        foreach (AutoplayResult result in autoplay.Results)
        {
            output.WriteLine(result.ToString());
        }

        output.WriteLine($"frames:                 {frames} ({gameSeconds:F0} s of play) in {watch.Elapsed.TotalSeconds:F2} s");
        output.WriteLine($"speed-up:               {gameSeconds / watch.Elapsed.TotalSeconds:F0}x real time after {warmUpPasses} warm-up passes (first, cold pass: {coldSpeedUp:F0}x)");
        output.WriteLine($"frame time:             median {frameTimes[frameTimes.Count / 2]:F0} us, p99 {frameTimes[(int)(frameTimes.Count * 0.99)]:F0} us, worst {worstFrameUs:F0} us");
        output.WriteLine($"driving frames:         {drivingFrames}, {(double)drivingBytes / Math.Max(1, drivingFrames):F1} bytes per frame");
        output.WriteLine($"pickup driving frames:  {pickupFrames} (a coin picked up or a HUD sprite in flight), {(double)pickupBytes / Math.Max(1, pickupFrames):F1} bytes per frame");
        output.WriteLine($"quiet driving frames:   {quietFrames} (no pickup, no HUD sprite in flight), {(double)quietBytes / Math.Max(1, quietFrames):F2} bytes per frame, {quietOver} frames allocating");
    }

    /// <summary>Plays the five missions once; returns the frames it took.</summary>
    private static long PlayOnce(GameHost host)
    {
        Autoplay pass = Autoplay.Start(host.Engine, [0, 1, 2, 3, 4]);
        long frames = 0;
        while (!pass.IsDone && frames < 200_000)
        {
            host.RunFrames(1);
            frames++;
        }

        host.Engine.Destroy(pass.GameObject);
        host.RunFrames(1);
        return frames;
    }
}
