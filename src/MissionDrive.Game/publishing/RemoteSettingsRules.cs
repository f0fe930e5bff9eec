using MissionDrive.Game.Ads.Adapters;
using MissionDrive.Game.Ads.Orchestration;
using MissionDrive.Game.Ads.Orchestration.Settings;

namespace MissionDrive.Game.Publishing;

/// <summary>
/// The rules of the document's values, by field: the ad types, sizes and positions the placements
/// understand, the unit id formats of the two identifier records, and the ranges of the timers,
/// memory thresholds and level numbers. A field the table does not name has its kind as its only rule.
/// </summary>
public static class RemoteSettingsRules
{
    /// <summary>Longest timer a publisher may set: an hour.</summary>
    public const double MaxSeconds = 3600;

    /// <summary>Largest memory threshold: a terabyte, in megabytes.</summary>
    public const double MaxMegabytes = 1024 * 1024;

    /// <summary>Largest level number of a level gate or the review prompt.</summary>
    public const double MaxLevel = 100_000;

    private static readonly RemoteSettingsRule AdTypes = RemoteSettingsRule.OneOf("Admob", "MAX", "TimerAd");
    private static readonly RemoteSettingsRule Sizes = RemoteSettingsRule.OneOf("Banner", "Adaptive", "Smart", "Collapsible");
    private static readonly RemoteSettingsRule Positions = RemoteSettingsRule.OneOf("TopLeft", "TopCenter", "TopRight", "Center", "CenterLeft", "CenterRight", "BottomLeft", "BottomCenter", "BottomRight");
    private static readonly RemoteSettingsRule Seconds = RemoteSettingsRule.Range(0, MaxSeconds, "s");
    private static readonly RemoteSettingsRule Megabytes = RemoteSettingsRule.Range(0, MaxMegabytes, "MB");
    private static readonly RemoteSettingsRule Levels = RemoteSettingsRule.Range(0, MaxLevel, string.Empty);

    /// <summary>The rule of field <paramref name="field"/> of record type <paramref name="record"/>, or null.</summary>
    public static RemoteSettingsRule? For(Type record, string field)
    {
        if (record == typeof(AdmobIds))
        {
            return RemoteSettingsRule.UnitId(AdNetwork.Admob);
        }

        if (record == typeof(MaxIds))
        {
            return RemoteSettingsRule.UnitId(AdNetwork.Max);
        }

        return field switch
        {
            "AdType" or "AdBreakSqaureBannerType" or "AdBreakBannerType" => AdTypes,
            "AdSize" or "BannerAdSize" => Sizes,
            "BannerPosition" or "SqaureBannerPosition" or "SquareBannerPosition" => Positions,
            "AdsDelay_Timer" or "InitialDelay_Timer" or "Interstitial_AdTimer" or "AdBreakPanelTimer" or "AdBreakAdTimer" => Seconds,
            "Min_Total_RAM" or "Available_RAM_Threshold" => Megabytes,
            "ShowAfterLevel" or "AdByLevelNumber" => Levels,
            _ => null,
        };
    }
}
