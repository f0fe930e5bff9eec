using MissionDrive.Engine.Scenes;
using MissionDrive.Services.AdMob;
using MissionDrive.Services.Attribution;
using MissionDrive.Services.Mediation;

namespace MissionDrive.Game.Ads.Adapters;

/// <summary>
/// Builds the records the game sends to attribution: the revenue of a paid impression (one shape
/// per network; these need no instance) and the Google DMA consent options, a partner-sharing
/// record. Each new handler replaces the published one.
/// </summary>
public sealed class AdjustHandler : Component
{
    public static AdjustHandler? Instance;

    public int AdsPersonalized;
    public int AdUserData;

    /// <summary>The attribution client the records go to; set with the scene. Without one nothing is sent.</summary>
    public static AttributionClient? Attribution { get; set; }

    /// <summary>The AdMob revenue: the micros through single precision, in US dollars whatever the value's own currency.</summary>
    public static void SendAdmobRevEvent(AdMobAdValue adValue)
    {
        var record = new AdRevenueRecord("admob_sdk");
        record.SetRevenue((double)((float)adValue.Value / 1_000_000f), "USD");
        Attribution?.TrackAdRevenue(record);
    }

    public static void SendMaxRevEvent(string adUnitId, MaxAdInfo adInfo)
    {
        var record = new AdRevenueRecord("applovin_max_sdk");
        record.SetRevenue(adInfo.Revenue, "USD");
        record.AdRevenueNetwork = adInfo.NetworkName;
        record.AdRevenueUnit = adInfo.AdFormat + "_" + adInfo.AdUnitIdentifier;
        Attribution?.TrackAdRevenue(record);
    }

    public void AdjustUpdateOption(string isEEA, char adPersonalization, char adUserData)
    {
        AdUserData = adUserData == '1' ? 1 : 0;
        AdsPersonalized = adPersonalization == '1' ? 1 : 0;
        var sharing = new ThirdPartySharingRecord(null);
        sharing.AddGranularOption("google_dma", "eea", isEEA);
        sharing.AddGranularOption("google_dma", "ad_personalization", AdsPersonalized.ToString(System.Globalization.CultureInfo.InvariantCulture));
        sharing.AddGranularOption("google_dma", "ad_user_data", AdUserData.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Attribution?.TrackThirdPartySharing(sharing);
    }

    protected override void OnCreated() => Instance = this;
}
