using MissionDrive.Engine.Diagnostics;
using MissionDrive.Engine.Hosting;
using MissionDrive.Engine.Storage;
using MissionDrive.Game.Autoplay;
using MissionDrive.Game.Mission;
using MissionDrive.Game.PlayerData;
using MissionDrive.Game.Scenes;

namespace MissionDrive.Bench;

/// <summary>
/// The busiest missions headless with the game's ad layer on, as the game starts them: managed
/// bytes per frame on the tap-to-play screen (a minute of it, once the ads' first loads have
/// settled) and while the autopilot drives the whole track, after a warm-up (one whole play of the
/// mission before). A frame counts when it begins and
/// ends in the state measured, so the tap that starts the drive and the frame that crosses the
/// finish line are not in it; coin pickups, their HUD coins, the saves they write, the ad timers
/// and the physics contacts are. Frames that write a log line (an ad network's answer with its
/// debug line, an ad shown and closed) are counted apart: a log line is text made on purpose.
/// ALLOC_FRAMES=1 lists every counted frame that allocates.
/// </summary>
internal sealed class BusiestMissionBenchmark : IBenchmark
{
    private const float FrameDelta = 1f / 60f;
    private const float TapToPlaySeconds = 60f;
    private const float TapToPlaySettleSeconds = 10f;
    private static readonly int[] Missions = [22, 27, 29];

    public string Name => "busiest";

    public string Description => "missions 22, 27, 29 headless with the ad layer, after a warm-up: bytes per frame on tap to play and while driving, frames that log apart";

    public void Run(TextWriter output)
    {
        TextWriter? frameList = Environment.GetEnvironmentVariable("ALLOC_FRAMES") == "1" ? output : null;
        output.WriteLine("mission  state         frames  bytes/frame | frames logging  their bytes");
        foreach (int mission in Missions)
        {
            var lines = new LineCounter();
            using var host = new GameHost(new GameHostOptions
            {
                Log = new Log(lines),
                Settings = new InMemorySavedSettings(),
                FrameDelta = FrameDelta,
                AssembliesWithStaticState = [typeof(GameScenes).Assembly],
            });
            GameScenes.Register(host.Engine);
            host.Start(SceneNames.Startup);

            // The tap-to-play screen shows at a run's first mission; the ads' first loads settle first.
            MissionOverride.Start(host.Engine, mission - 1);
            host.RunUntil(() => OnTapToPlay(mission), 120f);
            host.RunFor(TapToPlaySettleSeconds);
            int tapFrames = (int)(TapToPlaySeconds / FrameDelta);
            Figures tapToPlay = Measure(host, lines, () => tapFrames-- > 0, () => OnTapToPlay(mission), frameList);
            output.WriteLine($"{mission,7}  tap to play   {tapToPlay}");

            // A whole play first, so that the drive measured meets nothing for the first time.
            Autoplay warmUp = Autoplay.Start(host.Engine, [mission - 1]);
            host.RunUntil(() => warmUp.IsDone, 600f);
            host.Engine.Destroy(warmUp.GameObject);

            // The autopilot's own viewer stopped with it: this one closes the ads that come from now on.
            _ = new AdViewer(host.Engine);
            MissionOverride.Start(host.Engine, mission - 1);
            host.Engine.Scenes.LoadScene(SceneNames.GamePlay);
            Autoplay autoplay = Autoplay.Start(host.Engine, [mission - 1]);
            host.RunUntil(IsDriving, 120f);
            Figures driving = Measure(host, lines, () => !autoplay.IsDone && GameManager.Instance is { VictorySceenPanel.ActiveSelf: false }, IsDriving, frameList);
            output.WriteLine($"{mission,7}  driving       {driving}");
            host.RunUntil(() => autoplay.IsDone, 600f);
            foreach (AutoplayResult result in autoplay.Results)
            {
                output.WriteLine($"         {result}");
            }
        }
    }

    private static bool OnTapToPlay(int mission) =>
        GameManager.Instance is { IsDestroyed: false, TapToPlay.ActiveSelf: true } && DataManager.Instance?.LevelNo == mission - 1;

    private static bool IsDriving() =>
        GameManager.Instance is { IsDestroyed: false, ActiveController: { CanControl: true } car, TapToPlay.ActiveSelf: false } && car.Speed > 1f;

    /// <summary>Frames while <paramref name="going"/> holds; one counts when <paramref name="inState"/> holds before and after it.</summary>
    private static Figures Measure(GameHost host, LineCounter lines, Func<bool> going, Func<bool> inState, TextWriter? frameList)
    {
        var figures = default(Figures);
        while (going())
        {
            bool before = inState();
            long linesBefore = lines.Count;
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrames(1);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            if (!before || !inState())
            {
                continue;
            }

            bool logged = lines.Count != linesBefore;
            figures = figures.Add(bytes, logged);
            if (bytes > 0)
            {
                frameList?.WriteLine($"    frame at {host.Engine.Clock.RealTime:F2} s: {bytes} bytes{(logged ? ", logged a line" : string.Empty)}");
            }
        }

        return figures;
    }

    private readonly record struct Figures(long Quiet, long QuietBytes, long Logging, long LoggingBytes)
    {
        public Figures Add(long bytes, bool logged) => logged
            ? this with { Logging = Logging + 1, LoggingBytes = LoggingBytes + bytes }
            : this with { Quiet = Quiet + 1, QuietBytes = QuietBytes + bytes };

        public override string ToString() =>
            $"{Quiet,6}  {(double)QuietBytes / Math.Max(1, Quiet),11:F1} | {Logging,14}  {LoggingBytes,11}";
    }

    /// <summary>Counts the log lines written; keeps none.</summary>
    private sealed class LineCounter : ILogSink
    {
        private long count;

        public long Count => Interlocked.Read(ref count);

        public void Write(LogLevel level, string line) => Interlocked.Increment(ref count);
    }
}
