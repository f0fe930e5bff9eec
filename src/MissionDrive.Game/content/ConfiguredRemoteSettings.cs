using MissionDrive.Engine.Diagnostics;
using MissionDrive.Game.Ads.Orchestration.Settings;

namespace MissionDrive.Game.Content;

/// <summary>
/// The values the settings tree starts with: they decide every field that neither the applied
/// document nor, when there are no values at all, the fallback values write.
/// </summary>
public static class ConfiguredRemoteSettings
{
    /// <summary>
    /// Master switches on, so the game shows its ads offline on the built-in document the same way
    /// the fallback values intend; interstitials at most every 30 s of play after a 30 s grace period;
    /// the ad-break timers of the built-in document's own (otherwise ignored) values.
    /// </summary>
    public const string Document = """
        {
          "SquareBanner": {
            "ModeSelection_SquareBanner": { "AdStatus": true, "AdType": "MAX", "SqaureBannerPosition": "TopLeft" },
            "PausePanel_SquareBanner": { "AdStatus": true, "AdType": "MAX", "SqaureBannerPosition": "TopLeft" },
            "GameOver_SquareBanner": { "AdStatus": true, "AdType": "MAX", "SqaureBannerPosition": "TopLeft" },
            "SettingPanel_SquareBanner": { "AdStatus": true, "AdType": "MAX", "SqaureBannerPosition": "TopLeft" },
            "DirectControlled_SquareBanner": { "AdStatus": true, "AdType": "MAX", "SqaureBannerPosition": "TopLeft" }
          },
          "Interstitial": { "DirectControlled_Interstitial": { "AdStatus": true, "AdType": "MAX" } },
          "Rewarded": {
            "UnlockVehicle_Rewarded": { "AdStatus": true, "AdType": "MAX" },
            "DirectControlled_Rewarded": { "AdStatus": true, "AdType": "MAX" }
          },
          "AdBreak_Interstitial": {
            "AdStatus": true, "AdType": "MAX", "AdBreakPanelTimer": 50, "AdBreakAdTimer": 5,
            "AdBreakSquareBanner": true, "SquareBannerPosition": "TopLeft", "AdBreakSqaureBannerType": "MAX",
            "AdBreakBanner": true, "BannerAdSize": "Banner", "BannerPosition": "TopLeft", "AdBreakBannerType": "MAX"
          },
          "DelayAds_Work": { "DelayTimer": true, "AdsDelay_Timer": 30 },
          "Initial_GearUpTimerWork": { "InitialTimer": true, "InitialDelay_Timer": 30 },
          "Interstitial_LoadingPanel": { "ShowPanel": true, "Interstitial_AdTimer": 2 },
          "RateUs_Panel": { "ShowPanel": true, "ShowAfterLevel": 5 },
          "Other_Varibles": {
            "Check_Device_Internet": true, "CoreGameplayLoop": false, "Menu_To_Gameplay": false,
            "Min_Total_RAM": 2048, "Available_RAM_Threshold": 300
          },
          "Main_Control_Switch": {
            "All_AppOpen_Status": true, "All_Banner_Status": true, "All_SquareBanner_Status": true,
            "All_Intersitial_Status": true, "All_Rewarded_Status": true
          }
        }
        """;

    /// <summary>Writes the configured values and the game's unit ids into a tree that was just created.</summary>
    public static void ApplyTo(RemoteValuesLoad tree, AdUnitIdSettings unitIds, Log? log)
    {
        RemoteSettingsMerge.TryMerge(Document, tree, log);
        foreach (BannerPlacement banner in BannerRecords(tree.Banner))
        {
            banner.AdSize = "Banner";
            banner.BannerPosition = "TopLeft";
        }

        AdmobIds admob = tree.AdIds.AdmobIds;
        admob.AdmobBannerId1 = At(unitIds.AdmobBannerIds, 0);
        admob.AdmobBannerId2 = At(unitIds.AdmobBannerIds, 1);
        admob.AdmobBannerId3 = At(unitIds.AdmobBannerIds, 2);
        admob.AdmobSquareBannerId1 = At(unitIds.AdmobSquareBannerIds, 0);
        admob.AdmobSquareBannerId2 = At(unitIds.AdmobSquareBannerIds, 1);
        admob.AdmobSquareBannerId3 = At(unitIds.AdmobSquareBannerIds, 2);
        admob.AdmobIntersitialId1 = At(unitIds.AdmobInterstitialIds, 0);
        admob.AdmobIntersitialId2 = At(unitIds.AdmobInterstitialIds, 1);
        admob.AdmobIntersitialId3 = At(unitIds.AdmobInterstitialIds, 2);
        admob.AdmobRewardedId1 = At(unitIds.AdmobRewardedIds, 0);
        admob.AdmobRewardedId2 = At(unitIds.AdmobRewardedIds, 1);
        admob.AdmobRewardedId3 = At(unitIds.AdmobRewardedIds, 2);
        admob.AdmobAppOpenId = unitIds.AdmobAppOpenId;
        MaxIds max = tree.AdIds.MaxIds;
        max.MaxBannerId = unitIds.MaxBannerId;
        max.MaxIntersitialId = unitIds.MaxInterstitialId;
        max.MaxRewardedId = unitIds.MaxRewardedId;
        max.MaxMRecId = unitIds.MaxMRecId;
    }

    /// <summary>A list a publisher left short gives empty ids rather than a failed start.</summary>
    private static string At(string[] ids, int index) => index < ids.Length ? ids[index] : string.Empty;

    private static BannerPlacement[] BannerRecords(Banner b) =>
    [
        b.PrivacyPolicy_Banner, b.MainMenuScreen_Banner, b.VehicleSelection_Banner, b.ModeSelection_Banner,
        b.LevelSelection_Banner, b.IAPScreen_Banner, b.GamePlay_Banner, b.GameComplete_Banner,
        b.GameFail_Banner, b.GameTimeUp_Banner, b.PauseMenu_Banner,
    ];
}
