namespace MissionDrive.Game.Ads.Orchestration;

/// <summary>The ad types a placement record names, compared exactly and case-sensitively; any other text counts as the format's default.</summary>
public static class AdTypes
{
    public const string Admob = "Admob";
    public const string Max = "MAX";

    /// <summary>A waited or ad-break interstitial of this type shows nothing; elsewhere it counts as <see cref="Max"/>.</summary>
    public const string TimerAd = "TimerAd";
}
