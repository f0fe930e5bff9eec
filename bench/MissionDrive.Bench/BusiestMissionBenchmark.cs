using MissionDrive.Engine.Hosting;
using MissionDrive.Engine.Storage;
using MissionDrive.Game.Autoplay;
using MissionDrive.Game.Mission;
using MissionDrive.Game.PlayerData;
using MissionDrive.Game.Scenes;
using MissionDrive.TestSupport;

namespace MissionDrive.Bench;

/// <summary>
/// The busiest missions headless with the game's ad layer on, as the game starts them: managed
/// bytes per frame on the tap-to-play screen (a minute of it, once the ads' first loads have
/// settled) and while the autopilot drives the whole track, after a warm-up (one whole play of the
/// mission before). A frame counts when it begins and
/// ends in the state measured, so the tap that starts the drive and the frame that crosses the
/// finish line are not in it; coin pickups, their HUD coins, the saves they write, the ad timers
/// and the physics contacts are. Frames in which an ad network acts or a line is logged are counted
/// apart (<see cref="FrameBytes"/>).
/// ALLOC_FRAMES=1 lists every counted frame that allocates.
/// </summary>
internal sealed class BusiestMissionBenchmark : IBenchmark
{
    private const float FrameDelta = 1f / 60f;
    private const float TapToPlaySeconds = 60f;
    private const float TapToPlaySettleSeconds = 10f;
    private static readonly int[] Missions = [22, 27, 29];

    public string Name => "busiest";

    public string Description => "missions 22, 27, 29 headless with the ad layer, after a warm-up: bytes per frame on tap to play and while driving, the ad networks' events apart";

    public void Run(TextWriter output)
    {
        TextWriter? frameList = Environment.GetEnvironmentVariable("ALLOC_FRAMES") == "1" ? output : null;
        output.WriteLine("mission  state         frames  bytes/frame | frames of ads  their bytes  bytes/frame of all");
        foreach (int mission in Missions)
        {
            using GameHost host = GameScenes.StartHeadless(new InMemorySavedSettings(), FrameDelta);

            // The tap-to-play screen shows at a run's first mission; the ads' first loads settle first.
            MissionOverride.Start(host.Engine, mission - 1);
            host.RunUntil(() => OnTapToPlay(mission), 120f);
            host.RunFor(TapToPlaySettleSeconds);
            int tapFrames = (int)(TapToPlaySeconds / FrameDelta);
            Figures tapToPlay = Measure(host, () => tapFrames-- > 0, () => OnTapToPlay(mission), frameList);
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
            Figures driving = Measure(host, () => !autoplay.IsDone && GameManager.Instance is { VictorySceenPanel.ActiveSelf: false }, IsDriving, frameList);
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
    private static Figures Measure(GameHost host, Func<bool> going, Func<bool> inState, TextWriter? frameList)
    {
        var figures = default(Figures);
        while (going())
        {
            bool before = inState();
            (long bytes, bool adEvent) = FrameBytes.Run(host);
            if (!before || !inState())
            {
                continue;
            }

            figures = figures.Add(bytes, adEvent);
            if (bytes > 0)
            {
                frameList?.WriteLine($"    frame at {host.Engine.Clock.RealTime:F2} s: {bytes} bytes{(adEvent ? ", an ad network's event or a log line" : string.Empty)}");
            }
        }

        return figures;
    }

    private readonly record struct Figures(long Quiet, long QuietBytes, long Eventful, long EventfulBytes)
    {
        public Figures Add(long bytes, bool eventful) => eventful
            ? this with { Eventful = Eventful + 1, EventfulBytes = EventfulBytes + bytes }
            : this with { Quiet = Quiet + 1, QuietBytes = QuietBytes + bytes };

        public override string ToString() =>
            $"{Quiet,6}  {(double)QuietBytes / Math.Max(1, Quiet),11:F1} | {Eventful,13}  {EventfulBytes,11}  {(double)(QuietBytes + EventfulBytes) / Math.Max(1, Quiet + Eventful),11:F1}";
    }
}
