using System.Globalization;

namespace MissionDrive.Game.Mission;

/// <summary>
/// The texts of whole numbers for counters, each made once on first use and kept, so a counter
/// changing while the car drives allocates nothing after the first time it shows a number.
/// </summary>
public static class NumberTexts
{
    /// <summary>Numbers from 0 up to this one are kept; others are formatted every time.</summary>
    public const int Largest = 99_999;

    private static readonly string?[] Texts = new string?[Largest + 1];

    public static string Of(int value)
    {
        if (value < 0 || value > Largest)
        {
            return value.ToString(CultureInfo.InvariantCulture);
        }

        return Texts[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }
}
