/*
 * Puts a fixed load on the engine's frame loop and reports what a frame of it costs once the
 * start-up work is over. Run fills a GameHost with Bobber objects, which move on each update, and
 * with Ticker objects, each carrying one repeating call, one routine and one endless tween. It
 * then runs unmeasured frames, and only after them reads the clock and the allocation counter
 * around the measured ones. The pending and running counts printed last show whether the timed
 * load was still there at the end.
 */
using System.Diagnostics;
using System.Numerics;
using MissionDrive.Engine;
using MissionDrive.Engine.Hosting;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.Scheduling;
using MissionDrive.Engine.Tweens;

namespace MissionDrive.Bench;

/// <summary>
/// Headless frames per second and managed bytes per frame for a scene of 2,000 objects, each
/// with a frame-update component, while delayed calls, waiting routines and tweens run.
/// </summary>
internal sealed class FrameLoopBenchmark : IBenchmark
{
    private const int ObjectCount = 2_000;
    private const int TimerCount = 100;
    private const int WarmUpFrames = 600;
    private const int MeasuredFrames = 10_000;

    public string Name => "frames";

    public string Description => $"{ObjectCount} objects with an update component each, {TimerCount} repeating calls, {TimerCount} routines, {TimerCount} endless tweens";

    public void Run(TextWriter output)
    {
        using var host = new GameHost();
        GameEngine engine = host.Engine;
        for (int i = 0; i < ObjectCount; i++)
        {
            GameObject obj = engine.CreateObject("bob" + i);
            obj.Transform.LocalPosition = new Vector3(i, 0, 0);
            obj.AddComponent<Bobber>();
        }

        for (int i = 0; i < TimerCount; i++)
        {
            Ticker ticker = engine.CreateObject("ticker" + i).AddComponent<Ticker>();
            ticker.Begin(i);
            // Durations run from 0.5 s to 1.49 s, so the tweens do not all turn round in the same
            // frame.
            engine.Tweens.ScaleTo(ticker.Transform, 2f, 0.5f + (0.01f * i)).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutElastic);
        }

        host.RunFrames(WarmUpFrames);

        // The counter covers this thread alone, so the frames have to run on the thread that reads
        // it.
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        var watch = Stopwatch.StartNew();
        host.RunFrames(MeasuredFrames);
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

        output.WriteLine($"frames per second: {MeasuredFrames / watch.Elapsed.TotalSeconds:F0}");
        output.WriteLine($"mean frame time:   {watch.Elapsed.TotalMicroseconds / MeasuredFrames:F1} us");
        output.WriteLine($"bytes per frame:   {(double)bytes / MeasuredFrames:F2} ({bytes} bytes over {MeasuredFrames} frames)");
        output.WriteLine($"gen0 collections:  {GC.CollectionCount(0) - gcBefore}");
        output.WriteLine($"calls pending:     {engine.Scheduler.Count}, routines running: {engine.Routines.Count}, tweens running: {engine.Tweens.ActiveCount}");
    }

    private sealed class Bobber : Component
    {
        private float phase;

        protected override void OnUpdate()
        {
            phase += Clock.DeltaTime;
            Vector3 p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(p.X, MathF.Sin(phase), p.Z);
        }
    }

    private sealed class Ticker : Component
    {
        private int ticks;
        private Action? tick;

        public void Begin(int index)
        {
            tick = Tick;
            // The index staggers the tickers: number 0 passes 0 s here and number 99 passes 0.99
            // s, which spreads the calls over the frames.
            ScheduleRepeatingCall("tick", tick, 0.01f * index, 0.25f);
            StartRoutine("loop", Loop(0.1f + (0.001f * index)));
        }

        private void Tick() => ticks++;

        private IEnumerator<Wait> Loop(float seconds)
        {
            // One pass goes through four kinds of wait, and the loop has no exit, so the routine
            // lasts as long as its ticker.
            while (true)
            {
                yield return Wait.ForSeconds(seconds);
                ticks++;
                yield return Wait.ForRealSeconds(seconds);
                yield return Wait.NextFrame;
                yield return Wait.EndOfFrame;
            }
        }
    }
}
