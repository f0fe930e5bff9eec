using System.Globalization;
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

    /// <summary>Most missions one autoplay on the saved progress plays: ten rounds of every mission.</summary>
    public const int MaxCount = 10 * GameCounts.MissionCount;

    /// <summary>
    /// How many missions to play on the saved progress for <paramref name="text"/>: a whole
    /// number from 1 to <see cref="MaxCount"/>, or "all" (also what no text means) for one round
    /// of every mission. False with a message otherwise.
    /// </summary>
    public static bool TryParseCount(string? text, out int count, out string error)
    {
        error = string.Empty;
        count = GameCounts.MissionCount;
        if (string.IsNullOrWhiteSpace(text) || text.Trim() == "all")
        {
            return true;
        }

        if (int.TryParse(text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out count) && count >= 1 && count <= MaxCount)
        {
            return true;
        }

        error = $"\"{text}\" is not a count of missions; on the saved progress give how many to play, 1 to {MaxCount}, or all";
        return false;
    }

    private static bool TryNumber(string text, out int number) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out number) && number >= 1 && number <= GameCounts.MissionCount;
}
