using MissionDrive.Engine.Hosting;
using MissionDrive.Game.Autoplay;

namespace MissionDrive.Desktop;

/// <summary>Runs the autopilot over chosen missions headless, as fast as frames go, and prints its table.</summary>
internal static class AutoplayRun
{
    // Generous: the slowest mission is about two minutes of play, and every attempt has its own limit.
    private const float MaxSecondsPerMission = Autoplay.DefaultTimeLimit + 30f;

    public static int Run(HeadlessHost host, Autoplay autoplay)
    {
        host.RunUntil(() => autoplay.IsDone, MaxSecondsPerMission * Math.Max(1, autoplay.Missions.Length));
        Console.WriteLine(Table(autoplay));
        return autoplay.IsDone && autoplay.Results.All(r => r.Finished) ? 0 : 1;
    }

    public static string Table(Autoplay autoplay)
    {
        var text = new System.Text.StringBuilder();
        text.AppendLine("mission  finished  time (s)  coins  lives lost  revivals  outcome");
        foreach (AutoplayResult r in autoplay.Results)
        {
            text.AppendLine($"{r.MissionIndex + 1,7}  {(r.Finished ? "yes" : "no"),8}  {r.Seconds,8:F1}  {r.Coins,5}  {r.LivesLost,10}  {r.Revivals,8}  {r.Outcome}");
        }

        return text.ToString();
    }
}
