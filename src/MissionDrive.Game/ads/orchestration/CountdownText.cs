using System.Globalization;
using MissionDrive.Engine.UI;

namespace MissionDrive.Game.Ads.Orchestration;

/// <summary>The whole seconds a countdown label shows; the texts come from the shared cache, so the per-frame label write allocates nothing.</summary>
internal static class CountdownText
{
    /// <summary>Integer part of the length minus integer part of the elapsed time, both truncated toward zero.</summary>
    public static string WholeSecondsLeft(float length, float elapsed)
    {
        long left = (long)length - (long)elapsed;
        return left is >= 0 and <= NumberTexts.Largest ? NumberTexts.Of((int)left) : left.ToString(CultureInfo.InvariantCulture);
    }
}
