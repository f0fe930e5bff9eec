namespace MissionDrive.Game.Ads.Orchestration;

/// <summary>The whole seconds a countdown label shows, cached so the per-frame label write allocates nothing.</summary>
internal static class CountdownText
{
    private static readonly string[] Numbers = BuildNumbers(1000);

    /// <summary>Integer part of the length minus integer part of the elapsed time, both truncated toward zero.</summary>
    public static string WholeSecondsLeft(float length, float elapsed)
    {
        long left = (long)length - (long)elapsed;
        return left >= 0 && left < Numbers.Length ? Numbers[left] : left.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static string[] BuildNumbers(int count)
    {
        string[] numbers = new string[count];
        for (int i = 0; i < count; i++)
        {
            numbers[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return numbers;
    }
}
