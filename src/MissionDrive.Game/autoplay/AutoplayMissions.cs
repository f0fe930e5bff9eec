using MissionDrive.Game.Content;

namespace MissionDrive.Game.Autoplay;

/// <summary>
/// Reads the missions to autoplay as the command line names them, in the player's numbering
/// (1 to 30): "3", "1-5", "1,4,7-9", or "all" (also what no text means).
/// </summary>
public static class AutoplayMissions
{
    /// <summary>Mission indices (from 0) for <paramref name="text"/>; false with a message when it names no mission or one outside 1 to 30.</summary>
    public static bool TryParse(string? text, out int[] missions, out string error)
    {
        missions = [];
        error = string.Empty;
        if (string.IsNullOrWhiteSpace(text) || text.Trim() == "all")
        {
            missions = [.. Enumerable.Range(0, GameCounts.MissionCount)];
            return true;
        }

        var chosen = new List<int>();
        foreach (string part in text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            string[] ends = part.Split('-', StringSplitOptions.TrimEntries);
            if (ends.Length > 2 || !TryNumber(ends[0], out int first) || !TryNumber(ends[^1], out int last) || last < first)
            {
                error = $"\"{part}\" is not a mission number or range of 1 to {GameCounts.MissionCount}";
                return false;
            }

            for (int number = first; number <= last; number++)
            {
                chosen.Add(number - 1);
            }
        }

        if (chosen.Count == 0)
        {
            error = "no mission named";
            return false;
        }

        missions = [.. chosen];
        return true;
    }

    private static bool TryNumber(string text, out int number) =>
        int.TryParse(text, out number) && number >= 1 && number <= GameCounts.MissionCount;
}
