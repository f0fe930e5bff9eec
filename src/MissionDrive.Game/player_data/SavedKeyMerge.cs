using MissionDrive.Engine.Storage;

namespace MissionDrive.Game.PlayerData;

/// <summary>
/// What each saved key means when changes the save could not take meet the file again: the coin
/// totals carry what the run added or spent, the marks of progress keep the higher value, and
/// every other key is a setting, where the file wins unless the run had read it.
/// </summary>
public static class SavedKeyMerge
{
    public static SavedValueMerge Of(string key) => key switch
    {
        "Earning" or "TotalEarning" => SavedValueMerge.Counter,
        "UnlockedLevelNo" or "FirstRunInGame" or "SteeringTutorial" or "BrakeTutorial" or "isHitLoop" or "RateNow" => SavedValueMerge.Highest,
        _ when IsElement(key, "RepeatLevel") || IsElement(key, "Car") => SavedValueMerge.Highest,
        _ => SavedValueMerge.Setting,
    };

    /// <summary>True for an array element's key: the prefix followed by decimal digits only.</summary>
    private static bool IsElement(string key, string prefix)
    {
        if (key.Length <= prefix.Length || !key.StartsWith(prefix, StringComparison.Ordinal))
        {
            return false;
        }

        for (int i = prefix.Length; i < key.Length; i++)
        {
            if (!char.IsAsciiDigit(key[i]))
            {
                return false;
            }
        }

        return true;
    }
}
