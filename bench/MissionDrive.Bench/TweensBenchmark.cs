using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using MissionDrive.Engine;
using MissionDrive.Engine.Hosting;
using MissionDrive.Engine.Tweens;

namespace MissionDrive.Bench;

/// <summary>
/// 500 tweens running at once, of every kind: endless loops of positions, scales, anchored
/// positions and fill amounts, on both clocks, plus short number tweens that start a new tween
/// from their completion callback, so the pool is cycled every few frames. Reports managed bytes
/// allocated per steady-state frame (the goal is 0) and frames per second.
/// </summary>
internal sealed class TweensBenchmark : IBenchmark
{
    private const int TweensPerKind = 100;
    // Long enough for the pool to reach the most tweens that ever complete in one frame: the
    // count-ups' durations differ, so their completions bunch up differently as time goes on.
    private const int WarmUpFrames = 6_000;
    private const int MeasuredFrames = 20_000;

    public string Name => "tweens";

    public string Description => "bytes allocated per frame and frames per second with 500 tweens running";

    public void Run(TextWriter output)
    {
        using var host = new GameHost();
        GameEngine engine = host.Engine;
        TweenRunner tweens = engine.Tweens;
        var restarts = new int[1];

        for (int i = 0; i < TweensPerKind; i++)
        {
            var box = engine.CreateObject("Box" + i).Transform;
            tweens.MoveTo(box, new Vector3(i, 1f, 2f), 0.5f + (i * 0.01f)).SetEase(Ease.InOutFlash).SetLoops(-1, LoopType.Yoyo);

            var pickup = engine.CreateObject("Pickup" + i).Transform;
            tweens.ScaleTo(pickup, 1.1f, 0.25f + (i * 0.003f)).SetEase(Ease.OutElastic).SetLoops(-1).Unscaled();

            var panel = engine.CreateUiObject("Panel" + i).RectTransform!;
            tweens.AnchorTo(panel, new Vector2(0f, -600f), 0.75f).SetEase(Ease.OutBounce).SetLoops(-1, LoopType.Incremental);

            var bar = engine.CreateUiObject("Bar" + i).AddComponent<BenchFillBar>();
            tweens.FillTo(bar, 0.66f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetSnapping(i % 2 == 0);

            StartCounter(tweens, 0.1f + (i * 0.002f), restarts);
        }

        long warmUpStart = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(WarmUpFrames);
        long warmUpBytes = GC.GetAllocatedBytesForCurrentThread() - warmUpStart;
        int restartsBefore = restarts[0];
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        long stopwatchStart = Stopwatch.GetTimestamp();
        host.RunFrames(MeasuredFrames);
        TimeSpan elapsed = Stopwatch.GetElapsedTime(stopwatchStart);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"tweens running:        {tweens.ActiveCount}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"tweens restarted:      {restarts[0] - restartsBefore} during {MeasuredFrames} frames"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"warm-up allocation:    {warmUpBytes} bytes in {WarmUpFrames} frames (first frames, pool growth)"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bytes per frame:       {(double)bytes / MeasuredFrames:F2} ({bytes} bytes in {MeasuredFrames} frames)"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frames per second:     {MeasuredFrames / elapsed.TotalSeconds:F0}"));
    }

    /// <summary>A count-up that starts again from its completion callback; its delegates are made once, here.</summary>
    private static void StartCounter(TweenRunner tweens, float duration, int[] restarts)
    {
        float value = 0f;
        Func<float> read = () => value;
        Action<float> write = v => value = v;
        Action? restart = null;
        restart = () =>
        {
            restarts[0]++;
            value = 0f;
            tweens.FloatTo(read, write, 150f, duration).OnComplete(restart!);
        };
        tweens.FloatTo(read, write, 150f, duration).OnComplete(restart);
    }
}
