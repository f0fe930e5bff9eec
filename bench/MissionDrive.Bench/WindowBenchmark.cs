using System.Diagnostics;
using System.Globalization;
using MissionDrive.Desktop;
using MissionDrive.Desktop.AudioBackend;
using MissionDrive.Desktop.Rendering;
using MissionDrive.Engine.Diagnostics;
using MissionDrive.Engine.Hosting;
using MissionDrive.Engine.Storage;
using MissionDrive.Game.Autoplay;
using MissionDrive.Game.Content;
using MissionDrive.Game.Mission;
using MissionDrive.Game.Scenes;
using MissionDrive.TestSupport;

namespace MissionDrive.Bench;

/// <summary>
/// The game in its real window (a display is needed: run it under xvfb-run on a server) on the
/// busiest missions, on the tap-to-play screen and while the autopilot drives, with and without
/// multisampling: frame time (median, p99), draw calls and managed bytes per frame, against a
/// <see cref="BareRaylibLoop"/> drawing the same meshes in the same window. Game frames and bare
/// frames alternate in short blocks so that both see the same load on a shared machine. The game
/// steps a fixed 1/100 s per frame, so every run draws the same sequence of pictures whatever the
/// speed of the machine. Sound goes to the same backend as in the game (silent without a device).
/// Columns: the scene's draw calls and the UI's, the meshes and particles culled, the managed bytes
/// of the whole frame (the game's logic with them), of the frames without an ad network's event
/// or a log line (<see cref="FrameEventWatch"/>), and of the drawing alone; the bare loop draws
/// the meshes only, no UI. WINDOW_BENCH_MISSIONS (as --autoplay writes them) and WINDOW_BENCH_MSAA ("off" or "on") narrow
/// the run for a quicker look.
/// </summary>
internal sealed class WindowBenchmark : IBenchmark
{
    private const float FrameDelta = 0.01f;
    private const int Block = 50;
    private const int WarmUpFrames = 150;
    private const int TapToPlayFrames = 800;
    private const int DrivingFrames = 2000;
    private static readonly int[] BusiestMissions = [22, 27, 29];

    public string Name => "window";

    public string Description => "missions 22, 27, 29 in the window (tap to play, driving; MSAA off and on): frame time, draws, bytes per frame, against a bare Raylib-cs loop";

    public void Run(TextWriter output)
    {
        if (!DisplayCheck.HasDisplay())
        {
            output.WriteLine("skipped: no display to open a window on (run it under xvfb-run)");
            return;
        }

        output.WriteLine($"load average at the start: {LoadAverage()}");
        output.WriteLine("msaa  mission  state        game median   p99  draws  ui culled  bytes/frame  quiet  draw | bare median   p99  draws | ratio");
        using var keepDisplay = new DisplayConnection();
        var recent = new RecentLogLines(8);
        var log = new Log(recent);
        int[] missions = ChosenMissions(output);
        bool[] settings = Environment.GetEnvironmentVariable("WINDOW_BENCH_MSAA") switch
        {
            "off" => [false],
            "on" => [true],
            _ => [false, true],
        };
        foreach (bool multisampling in settings)
        {
            // Off first: raylib keeps a window's multisampling request for every later window.
            using var window = new WindowHost(1280, 720, multisampling, null, DebugOverlayPage.Hidden, log, recent);
            using var bare = new BareRaylibLoop(log);
            using var audio = DesktopAudio.Open(log);
            foreach (int mission in missions)
            {
                using GameHost host = GameScenes.StartHeadless(new InMemorySavedSettings(), FrameDelta);
                host.SetScreenSize(1280, 720);
                host.Engine.Audio.Backend = audio.Backend;
                MissionOverride.Start(host.Engine, mission - 1);
                host.RunUntil(() => GameManager.Instance is { TapToPlay.ActiveSelf: true }, 120f);
                Report(output, window.Multisampled, mission, "tap to play", Measure(window, bare, host, TapToPlayFrames));

                Autoplay.Start(host.Engine, [mission - 1]);
                host.RunUntil(IsDriving, 120f);
                Report(output, window.Multisampled, mission, "driving", Measure(window, bare, host, DrivingFrames));
            }
        }

        output.WriteLine($"load average at the end: {LoadAverage()}");
    }

    // WINDOW_BENCH_MISSIONS="22" or "22,29" measures fewer missions, for a quicker look.
    private static int[] ChosenMissions(TextWriter output)
    {
        string? chosen = Environment.GetEnvironmentVariable("WINDOW_BENCH_MISSIONS");
        if (chosen is null)
        {
            return BusiestMissions;
        }

        if (AutoplayMissions.TryParse(chosen, out int[] indices, out string error))
        {
            return [.. indices.Select(i => i + 1)];
        }

        output.WriteLine($"WINDOW_BENCH_MISSIONS={chosen}: {error}; measuring missions 22, 27 and 29");
        return BusiestMissions;
    }

    private static bool IsDriving() =>
        GameManager.Instance is { ActiveController: { CanControl: true } car, TapToPlay.ActiveSelf: false } && car.Speed > 1f;

    private static Figures Measure(WindowHost window, BareRaylibLoop bare, GameHost host, int frames)
    {
        var game = new double[frames];
        var baseline = new double[frames];
        long bytes = 0;
        long quietBytes = 0;
        long quietFrames = 0;
        long drawBytes = 0;
        long draws = 0;
        long uiDraws = 0;
        long culled = 0;
        long bareDraws = 0;
        for (int i = 0; i < WarmUpFrames; i++)
        {
            window.RunFrame(host.Engine, FrameDelta, 0f);
            bare.Capture(host.Engine);
            bare.DrawFrame();
        }

        for (int start = 0; start < frames; start += Block)
        {
            int end = Math.Min(frames, start + Block);
            for (int i = start; i < end; i++)
            {
                var watch = FrameEventWatch.Before(host);
                long before = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                window.RunFrame(host.Engine, FrameDelta, 0f);
                game[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                long frameBytes = GC.GetAllocatedBytesForCurrentThread() - before;
                bytes += frameBytes;
                if (!watch.SawEvent(host))
                {
                    quietBytes += frameBytes;
                    quietFrames++;
                }

                drawBytes += window.LastDrawBytes;
                draws += window.SceneDrawCalls;
                uiDraws += window.DrawCalls - window.SceneDrawCalls;
                culled += window.SceneCulled;
            }

            bare.Capture(host.Engine);
            for (int i = start; i < end; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                bare.DrawFrame();
                baseline[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                bareDraws += bare.DrawCalls;
            }
        }

        Array.Sort(game);
        Array.Sort(baseline);
        return new Figures(
            Percentile(game, 0.5),
            Percentile(game, 0.99),
            (double)draws / frames,
            (double)uiDraws / frames,
            (double)culled / frames,
            (double)bytes / frames,
            (double)quietBytes / Math.Max(1, quietFrames),
            (double)drawBytes / frames,
            Percentile(baseline, 0.5),
            Percentile(baseline, 0.99),
            (double)bareDraws / frames);
    }

    private static void Report(TextWriter output, bool multisampling, int mission, string state, Figures f) =>
        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{(multisampling ? "4x" : "off"),-4}  {mission,7}  {state,-11}  {f.Median,11:F2} {f.P99,5:F1} {f.Draws,6:F0} {f.UiDraws,3:F0} {f.Culled,6:F0} {f.Bytes,12:F1} {f.QuietBytes,6:F1} {f.DrawBytes,6:F1} | {f.BareMedian,11:F2} {f.BareP99,5:F1} {f.BareDraws,6:F0} | {f.Median / f.BareMedian,5:F2}"));

    private static double Percentile(double[] sorted, double p) => sorted[Math.Min(sorted.Length - 1, (int)(p * (sorted.Length - 1)))];

    private static string LoadAverage() =>
        File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";

    private readonly record struct Figures(double Median, double P99, double Draws, double UiDraws, double Culled, double Bytes, double QuietBytes, double DrawBytes, double BareMedian, double BareP99, double BareDraws);
}
