/*
 * Measures the remote settings work in two parts that share no objects. MeasureMerge times each
 * merge separately, so it can report percentiles as well as a mean. MeasureTick builds a small
 * host with the RemoteValues component, times its apply step on first use and when warm, and then
 * counts the bytes allocated while the ad timers run. The merge part runs first, so the merge code
 * is already warm when the apply step is timed.
 */
using System.Diagnostics;
using MissionDrive.Engine.Hosting;
using MissionDrive.Engine.Scenes;
using MissionDrive.Game.Ads.Orchestration;
using MissionDrive.Game.Ads.Orchestration.Settings;

namespace MissionDrive.Bench;

/// <summary>
/// The remote settings apply: the built-in document merged into a fresh tree (time and managed
/// bytes per apply), the orchestrator's whole apply step, and the per-frame timer tick's bytes.
/// </summary>
internal sealed class RemoteApplyBenchmark : IBenchmark
{
    private const int Applies = 5_000;
    private const int Warmup = 500;
    private const int TickFrames = 20_000;

    public string Name => "remote-apply";

    public string Description => $"built-in document onto {Applies:N0} fresh trees; the apply step; {TickFrames:N0} frames of the ad timer tick";

    public void Run(TextWriter output)
    {
        MeasureMerge(output);
        MeasureTick(output);
    }

    private static void MeasureMerge(TextWriter output)
    {
        // These merges go into throw-away trees and bring the code into use before anything is
        // timed.
        for (int i = 0; i < Warmup; i++)
        {
            RemoteSettingsMerge.TryMerge(BuiltInRemoteSettings.Document, new RemoteValuesLoad(), null);
        }

        // The trees and the array of timings are allocated before the counter is read, so the
        // bytes reported belong to the merges. Each merge gets its own tree, because one already
        // filled would not be the same work.
        var trees = new RemoteValuesLoad[Applies];
        for (int i = 0; i < Applies; i++)
        {
            trees[i] = new RemoteValuesLoad();
        }

        long[] ticks = new long[Applies];
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Applies; i++)
        {
            long start = Stopwatch.GetTimestamp();
            RemoteSettingsMerge.TryMerge(BuiltInRemoteSettings.Document, trees[i], null);
            ticks[i] = Stopwatch.GetTimestamp() - start;
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        // Sorting makes the percentiles plain lookups: with 5,000 timings, p50 is index 2,500, p99
        // is index 4,950 and the maximum is the last.
        Array.Sort(ticks);
        output.WriteLine(
            $"merge built-in ({BuiltInRemoteSettings.Document.Length:N0} chars) into a fresh tree: " +
            $"mean {Micros(ticks.Sum()) / Applies:F1} us, p50 {Micros(ticks[Applies / 2]):F1} us, p99 {Micros(ticks[(int)(Applies * 0.99)]):F1} us, " +
            $"max {Micros(ticks[^1]):F1} us; {allocated / Applies:N0} managed bytes per apply");
    }

    private static void MeasureTick(TextWriter output)
    {
        using var host = new GameHost(new GameHostOptions { AssembliesWithStaticState = [typeof(RemoteValues).Assembly] });
        host.Engine.CreateObject("RamCheck").AddComponent<DeviceRamCheck>();
        GameObject holder = host.Engine.CreateObject("RemoteValues");
        RemoteValues remote = holder.AddComponent<RemoteValues>();
        remote.LoadRemoteValues.DelayAds_Work.DelayTimer = true;
        remote.LoadRemoteValues.DelayAds_Work.AdsDelay_Timer = 30f;
        remote.LoadRemoteValues.Initial_GearUpTimerWork.InitialTimer = true;
        remote.LoadRemoteValues.Initial_GearUpTimerWork.InitialDelay_Timer = 45f;

        long start = Stopwatch.GetTimestamp();
        remote.GetServerPlacementInfoResponse();
        output.WriteLine($"apply step (merge, ids, switches, timers, memory check): {Micros(Stopwatch.GetTimestamp() - start):F1} us on first use");
        // Fifty calls go unmeasured, then the mean of a hundred is reported as the warm figure.
        for (int i = 0; i < 50; i++)
        {
            remote.GetServerPlacementInfoResponse();
        }

        start = Stopwatch.GetTimestamp();
        for (int i = 0; i < 100; i++)
        {
            remote.GetServerPlacementInfoResponse();
        }

        output.WriteLine($"apply step warm: {Micros(Stopwatch.GetTimestamp() - start) / 100:F1} us");

        remote.ResetDelayAdTimer();
        // These frames let the timers' first ticks happen before the allocation counter is read.
        host.RunFrames(600);
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < TickFrames; i++)
        {
            // A timer that has run out is restarted before the next frame; otherwise the later
            // frames would measure a finished timer instead of a counting one.
            if (remote.ShowAdNow)
            {
                remote.ResetDelayAdTimer();
            }

            if (remote.Initial_GearUp_Complete)
            {
                remote.ResetInitialAdAdTimer();
            }

            host.Engine.RunFrame(1f / 60f);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        output.WriteLine($"timer tick: {TickFrames:N0} frames with both timers counting and resetting, {allocated:N0} managed bytes in total ({(double)allocated / TickFrames:F2} per frame)");
    }

    /// <summary>
    /// Stopwatch ticks depend on the machine's timer frequency: at 10,000,000 per second, 25 ticks
    /// are 2.5 us. The floating-point factor keeps the fraction.
    /// </summary>
    private static double Micros(long ticks) => ticks * 1_000_000.0 / Stopwatch.Frequency;
}
