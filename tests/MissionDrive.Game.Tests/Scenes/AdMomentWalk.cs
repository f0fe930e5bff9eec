using MissionDrive.Game.Ads.Adapters;
using MissionDrive.Game.Ads.Orchestration.Settings;
using MissionDrive.Game.Analytics;
using MissionDrive.Services.Ads;
using MissionDrive.Services.Mediation;
using static MissionDrive.Game.Tests.Ads.Networks.AdNetworkFixture;

namespace MissionDrive.Game.Tests.Scenes;

/// <summary>
/// What the walks of the game's ad moments share: the served documents that switch every placement
/// on (the built-in document, with unit ids both networks serve and no timer in the way), networks
/// that answer in 0.1 s, the ad events of the run, what the networks show, and which master switch
/// silences an ad event.
/// </summary>
internal static class AdMomentWalk
{
    public static readonly MasterSwitch[] Switches =
        [MasterSwitch.None, MasterSwitch.All_AppOpen_Status, MasterSwitch.All_Banner_Status, MasterSwitch.All_SquareBanner_Status, MasterSwitch.All_Intersitial_Status, MasterSwitch.All_Rewarded_Status];

    private const string AllOn = """
        {"AdIds":{"MaxIds":{"MaxBannerId":"MAXBANNER","MaxIntersitialId":"MAXINTER","MaxRewardedId":"MAXREWARDED","MaxMRecId":"MAXMREC"}},
         "Main_Control_Switch":{"All_AppOpen_Status":true,"All_Banner_Status":true,"All_SquareBanner_Status":true,"All_Intersitial_Status":true,"All_Rewarded_Status":true},
         "DelayAds_Work":{"DelayTimer":false},"Initial_GearUpTimerWork":{"InitialTimer":false},
         "Interstitial_LoadingPanel":{"ShowPanel":true,"Interstitial_AdTimer":1},
         "AdBreak_Interstitial":{"AdStatus":false},
         "Banner":{"GameFail_Banner":{"AdStatus":true,"AdType":"Admob","AdSize":"Banner","BannerPosition":"BottomCenter"}},
         "Rewarded":{"GameFailedRestart_Rewarded":{"AdStatus":true,"AdType":"Admob"},"MissionComplete2xReward_Rewarded":{"AdStatus":true,"AdType":"Admob"}}}
        """;

    /// <summary>Both networks answer in 0.1 s; an interstitial closes after 1 s, a rewarded ad earns after 2 s.</summary>
    public static AdInventoryOptions Quick
    {
        get
        {
            var quick = new AdFormatInventory { MinLatency = 0.1f, MaxLatency = 0.1f };
            var network = new AdNetworkInventory { Banner = quick, MediumRectangle = quick, Interstitial = quick, Rewarded = quick, AppOpen = quick };
            return new AdInventoryOptions { AdMob = network, Max = network, CloseButtonDelay = 1f, RewardedSeconds = 2f };
        }
    }

    /// <summary>The documents to serve, applied in order: the built-in one, every placement on, the switch off, then <paramref name="extra"/>.</summary>
    public static string[] Served(MasterSwitch off, string? extra = null)
    {
        string allOn = AllOn.Replace("MAXBANNER", MaxBannerId, StringComparison.Ordinal).Replace("MAXINTER", MaxInterstitialId, StringComparison.Ordinal)
            .Replace("MAXREWARDED", MaxRewardedId, StringComparison.Ordinal).Replace("MAXMREC", MaxMRecId, StringComparison.Ordinal);
        var documents = new List<string> { BuiltInRemoteSettings.Document, allOn };
        if (off != MasterSwitch.None)
        {
            documents.Add("{\"Main_Control_Switch\":{\"" + off + "\":false}}");
        }

        if (extra is not null)
        {
            documents.Add(extra);
        }

        return [.. documents];
    }

    /// <summary>
    /// The master switch that silences an ad event ("Format:Label"), or none: the restart and
    /// ad-break interstitials and the direct rewarded videos pass no master switch.
    /// </summary>
    public static MasterSwitch GovernedBy(string adEvent)
    {
        string format = adEvent[..adEvent.IndexOf(':', StringComparison.Ordinal)];
        string label = adEvent[(format.Length + 1)..];
        return format switch
        {
            "Admob_Banner" or "Max_Banner" => MasterSwitch.All_Banner_Status,
            "Admob_SquareBanner" or "Max_MREC" => MasterSwitch.All_SquareBanner_Status,
            "AppOpen" => MasterSwitch.All_AppOpen_Status,
            "Admob_Interstitial" or "Max_Interstitial" => label.EndsWith("Restart_Interstitial", StringComparison.Ordinal) || label == "AdBreak_Interstitial" || label.StartsWith('_') ? MasterSwitch.None : MasterSwitch.All_Intersitial_Status,
            _ => label.Contains("_Direct_", StringComparison.Ordinal) || label.Contains("_DC_", StringComparison.Ordinal) ? MasterSwitch.None : MasterSwitch.All_Rewarded_Status,
        };
    }

    /// <summary>The ad events of the run ("Format:Label"), oldest first.</summary>
    public static List<string> AdEvents()
    {
        var events = new List<string>();
        foreach (string line in AppMatricaEvents.Client!.Events.Recent)
        {
            int at = line.IndexOf("\"event_value\":\"{\\\"", StringComparison.Ordinal);
            if (line.Contains("\"Ads_Placements\"", StringComparison.Ordinal) && at >= 0)
            {
                string pair = line[(at + 18)..line.IndexOf("\\\"}\"", at, StringComparison.Ordinal)];
                events.Add(pair.Replace("\\\":\\\"", ":", StringComparison.Ordinal));
            }
        }

        return events;
    }

    /// <summary>What the networks show: "AdMob banner", "MAX banner", "AdMob square banner", "MAX square banner", and the full-screen ad as "MAX Interstitial".</summary>
    public static List<string> Showing()
    {
        GoogleAdMobController admob = GoogleAdMobController.Instance!;
        MaxSdk max = AdInspector.Instance!.MaxSdk!;
        var showing = new List<string>();
        if (admob.bannerView is { IsVisible: true, IsDestroyed: false })
        {
            showing.Add("AdMob banner");
        }

        if (max.IsBannerShowing(MaxBannerId))
        {
            showing.Add("MAX banner");
        }

        if (admob.SquarebannerView is { IsVisible: true, IsDestroyed: false })
        {
            showing.Add("AdMob square banner");
        }

        if (max.IsMRecShowing(MaxMRecId))
        {
            showing.Add("MAX square banner");
        }

        if (admob.Sdk!.Platform.Overlay.FullScreen.Current is { } ad)
        {
            showing.Add(ad.NetworkName + " " + ad.Kind);
        }

        return showing;
    }
}
