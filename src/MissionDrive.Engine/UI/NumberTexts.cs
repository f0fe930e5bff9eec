using System.Globalization;

namespace MissionDrive.Engine.UI;

/// <summary>
/// The texts of numbers that labels show every frame: whole numbers for counters and countdowns,
/// each made once on first use (or ahead of time, by <see cref="Prepare"/>) and kept, two-digit
/// seconds, and the percentages "0%" to "100%" of a fill (also as "0 %"), made once. A label that
/// changes while the game runs allocates nothing after the first time it shows a text. The whole
/// numbers are kept in blocks made when a number of the block is first asked for, so the texts of
/// a counter near 5,000 cost a block, not a table of every number up to it.
/// </summary>
public static class NumberTexts
{
    /// <summary>Numbers from 0 up to this one are kept; others are formatted every time.</summary>
    public const int Largest = 99_999;

    private const int BlockSize = 1024;

    private static readonly string?[]?[] Blocks = new string?[]?[(Largest / BlockSize) + 1];
    private static readonly string[] TwoDigitTexts = BuildTwoDigits();
    private static readonly string[] Percents = BuildPercents("%");
    private static readonly string[] SpacedPercents = BuildPercents(" %");

    /// <summary>The decimal text of <paramref name="value"/>, kept after the first use for 0 to <see cref="Largest"/>. Main thread.</summary>
    public static string Of(int value)
    {
        if (value < 0 || value > Largest)
        {
            return value.ToString(CultureInfo.InvariantCulture);
        }

        string?[] block = Blocks[value / BlockSize] ??= new string?[BlockSize];
        return block[value % BlockSize] ??= value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Makes the texts of the <paramref name="count"/> numbers from <paramref name="first"/> on now,
    /// while a scene loads, so that a counter stepping through them later allocates nothing. Main thread.
    /// </summary>
    public static void Prepare(int first, int count)
    {
        int last = (int)Math.Min((long)first + count - 1, Largest);
        for (int value = Math.Max(first, 0); value <= last; value++)
        {
            _ = Of(value);
        }
    }

    /// <summary>A number from 0 to 99 with two digits ("07"), as clocks show seconds; others as <see cref="Of"/> gives them.</summary>
    public static string TwoDigits(int value) => value is >= 0 and < 100 ? TwoDigitTexts[value] : Of(value);

    /// <summary>The percentage of a fill of 0..1: the fill × 100 rounded to the nearest whole number, halves to the even one.</summary>
    public static string Percent(float fill)
    {
        float percent = MathF.Round(Math.Clamp(fill, 0f, 1f) * 100f, MidpointRounding.ToEven);
        return Percents[(int)percent];
    }

    /// <summary>The same percentage with a space before the sign ("63 %").</summary>
    public static string SpacedPercent(float fill)
    {
        float percent = MathF.Round(Math.Clamp(fill, 0f, 1f) * 100f, MidpointRounding.ToEven);
        return SpacedPercents[(int)percent];
    }

    private static string[] BuildTwoDigits()
    {
        var texts = new string[100];
        for (int i = 0; i < texts.Length; i++)
        {
            texts[i] = i.ToString("00", CultureInfo.InvariantCulture);
        }

        return texts;
    }

    private static string[] BuildPercents(string sign)
    {
        var texts = new string[101];
        for (int i = 0; i < texts.Length; i++)
        {
            texts[i] = i.ToString(CultureInfo.InvariantCulture) + sign;
        }

        return texts;
    }
}
