/*
 * Measures how fast the whole game can be simulated, by letting one Autoplay work through the full
 * list of mission indices in a single headless host. The MissionEnded handler closes one interval
 * and opens the next, and the figures are printed after the run, so writing them costs no measured
 * time.
 */
using System.Diagnostics;
using MissionDrive.Engine.Hosting;
using MissionDrive.Engine.Storage;
using MissionDrive.Game.Autoplay;
using MissionDrive.Game.Content;
using MissionDrive.Game.Scenes;

namespace MissionDrive.Bench;

/// <summary>
/// The autopilot plays all thirty missions headless at 20 frames per second (physics keeps its
/// fixed step): total wall time and, per mission, game seconds played for each real second.
/// </summary>
internal sealed class MissionsBenchmark : IBenchmark
{
    private const float FrameDelta = 0.05f;

    public string Name => "missions";

    public string Description => "the autopilot plays all thirty missions headless; wall time and simulated-to-real ratio per mission";

    public void Run(TextWriter output)
    {
        using GameHost host = GameScenes.StartHeadless(new InMemorySavedSettings(), FrameDelta);
        Autoplay autoplay = Autoplay.Start(host.Engine, [.. Enumerable.Range(0, GameCounts.MissionCount)]);

        var perMission = new List<(int Mission, double Game, double Real)>();
        var total = Stopwatch.StartNew();
        var mission = Stopwatch.StartNew();
        double gameStart = host.Engine.Clock.Time;
        // Each interval starts where the previous mission ended, so loading and menus between two
        // missions count towards the later one. For example, 60 s of game in 0.5 s of real time
        // prints as 120x.
        autoplay.MissionEnded += r =>
        {
            perMission.Add((r.MissionIndex, host.Engine.Clock.Time - gameStart, mission.Elapsed.TotalSeconds));
            gameStart = host.Engine.Clock.Time;
            mission.Restart();
        };
        // The run stops at the limit even if the autopilot is not done; perMission then holds only
        // the missions that ended.
        host.RunUntil(() => autoplay.IsDone, 10_000f);
        total.Stop();

        output.WriteLine(AutoplayReport.Format(autoplay.Results));
        foreach ((int index, double game, double real) in perMission)
        {
            output.WriteLine($"mission {index + 1,2}: {game,6:F1} s of game in {real,5:F2} s, {game / real,5:F0}x real time");
        }

        output.WriteLine($"all thirty missions:    {total.Elapsed.TotalSeconds:F1} s wall time for {host.Engine.Clock.Time:F0} s of game ({host.Engine.Clock.Time / total.Elapsed.TotalSeconds:F0}x)");
    }
}
