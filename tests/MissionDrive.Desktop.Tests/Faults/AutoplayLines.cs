using System.Globalization;
using System.Text.RegularExpressions;

namespace MissionDrive.Desktop.Tests.Faults;

/// <summary>
/// What a game's autoplay lines prove was saved before the line was written: the coins of each
/// attempt are credited as they arrive, a finished mission unlocks the next one at its finish
/// line, and its reward of 300 is collected before the next attempt begins.
/// </summary>
internal sealed partial record AutoplayLines(int Attempts, int Finished, long CoinsAtLeast, int HighestFinished)
{
    public const int Reward = 300;

    public static AutoplayLines Of(IReadOnlyList<string> lines)
    {
        int attempts = 0;
        int finished = 0;
        long coins = 0;
        int highest = -1;
        bool previousFinished = false;
        foreach (string line in lines)
        {
            Match match = Attempt().Match(line);
            if (!match.Success)
            {
                continue;
            }

            // The attempt before this one left through its result screen, which paid its reward.
            coins += previousFinished ? Reward : 0;
            int mission = int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture) - 1;
            previousFinished = match.Groups[2].Value == "finished";
            attempts++;
            finished += previousFinished ? 1 : 0;
            coins += long.Parse(match.Groups[3].Value, CultureInfo.InvariantCulture);
            highest = previousFinished ? Math.Max(highest, mission) : highest;
        }

        return new AutoplayLines(attempts, finished, coins, highest);
    }

    [GeneratedRegex(@"Autoplay mission (\d+): (finished|not finished) .*?, (\d+) of \d+ coins")]
    private static partial Regex Attempt();
}
