using MissionDrive.Engine.Hosting;
using MissionDrive.Game.Autoplay;

namespace MissionDrive.Desktop;

/// <summary>Runs the autopilot over chosen missions headless, as fast as frames go, and prints its table.</summary>
internal static class AutoplayRun
{
    // Generous: the slowest mission is about two minutes of play, and every attempt has its own limit.
    private const float MaxSecondsPerMission = Autoplay.DefaultTimeLimit + 30f;

    public static int Run(GameHost host, Autoplay autoplay)
    {
        host.RunUntil(() => autoplay.IsDone, MaxSecondsPerMission * Math.Max(1, autoplay.MissionCount));
        CommandLineOutput.Out.WriteLine(AutoplayReport.Format(autoplay.Results));
        return autoplay.IsDone && autoplay.Results.All(r => r.Finished) ? 0 : 1;
    }
}
