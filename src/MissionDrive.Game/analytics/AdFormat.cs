namespace MissionDrive.Game.Analytics;

/// <summary>The format of an ad placement event; the value's name is the JSON key sent.</summary>
public enum AdFormat
{
    Admob_Banner = 0,
    Max_Banner = 1,
    Admob_SquareBanner = 2,
    Max_MREC = 3,
    Admob_Interstitial = 4,
    Max_Interstitial = 5,
    Admob_Rewarded = 6,
    Max_Rewarded = 7,
    AppOpen = 8,
}
