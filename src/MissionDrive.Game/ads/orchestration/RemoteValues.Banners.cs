/*
 * Turns a placement call into a banner or square banner on screen. Each public Show method hands
 * its settings record and an event name to BannerMember or SquareBannerMember, and an enabled
 * record goes on to Call_Banner_Ad or Call_Square_Banner_Ad, which pick the network; the two
 * ad-break methods call these directly. The last chosen sizes and positions stay in public fields.
 * Wide banners fall back from MAX to AdMob when no MAX banner is loaded, while square banners have
 * no such fallback. A refused call returns before anything is hidden, so what was showing stays
 * up.
 */
using MissionDrive.Game.Ads.Orchestration.Settings;
using MissionDrive.Game.Analytics;
using MissionDrive.Services.AdMob;
using MissionDrive.Services.Mediation;

namespace MissionDrive.Game.Ads.Orchestration;

/// <summary>
/// The banner and square-banner placements: each checks its switches and the memory gate, maps its
/// record's size and position texts to the chosen network's values, takes down the banner of its
/// kind on both networks and asks for the new one. At most one banner and one square banner show.
/// </summary>
public sealed partial class RemoteValues
{
    /// <summary>Logged whenever a MAX banner placement finds no MAX banner loaded.</summary>
    public const string MaxBannerFallbackLine = "Max Banner Not Loaded Till Now. Showing Admob Banner.";

    /// <summary>
    /// Overwritten on each AdMob banner request, including one made as the fallback for MAX.
    /// </summary>
    public AdMobAdSize Banner_adSize = AdMobAdSize.Banner;
    public AdMobAdPosition Admob_Banner_adPosition;
    /// <summary>
    /// Written only when a loaded MAX banner is about to show; the AdMob fallback leaves the
    /// earlier value in place.
    /// </summary>
    public MaxBannerPosition Max_Banner_Position;
    public AdMobAdPosition Admob_SquareBanner_adPosition;
    /// <summary>
    /// Written only when the record names AdTypes.Max exactly; other non-AdMob types show at the
    /// top left without touching it.
    /// </summary>
    public MaxAdViewPosition Max_SquareBanner_Position;

    /// <summary>
    /// The nameof text is what analytics receives, so renaming the record's property also renames
    /// the reported placement. The Settings prefix is needed because RemoteValues has its own
    /// method called Banner, which would hide the settings type; SquareBanner below is the same.
    /// </summary>
    public void Show_PrivacyPolicy_Banner_Ad() => BannerMember(LoadRemoteValues.Banner.PrivacyPolicy_Banner, nameof(Settings.Banner.PrivacyPolicy_Banner));

    public void Show_MainMenuScreen_Banner_Ad() => BannerMember(LoadRemoteValues.Banner.MainMenuScreen_Banner, nameof(Settings.Banner.MainMenuScreen_Banner));

    public void Show_VehicleSelection_Banner_Ad() => BannerMember(LoadRemoteValues.Banner.VehicleSelection_Banner, nameof(Settings.Banner.VehicleSelection_Banner));

    public void Show_ModeSelection_Banner_Ad() => BannerMember(LoadRemoteValues.Banner.ModeSelection_Banner, nameof(Settings.Banner.ModeSelection_Banner));

    public void Show_LevelSelection_Banner_Ad() => BannerMember(LoadRemoteValues.Banner.LevelSelection_Banner, nameof(Settings.Banner.LevelSelection_Banner));

    public void Show_IAPScreen_Banner_Ad() => BannerMember(LoadRemoteValues.Banner.IAPScreen_Banner, nameof(Settings.Banner.IAPScreen_Banner));

    public void Show_GamePlay_Banner_Ad() => BannerMember(LoadRemoteValues.Banner.GamePlay_Banner, nameof(Settings.Banner.GamePlay_Banner));

    public void Show_GameComplete_Banner_Ad() => BannerMember(LoadRemoteValues.Banner.GameComplete_Banner, nameof(Settings.Banner.GameComplete_Banner));

    public void Show_GameFail_Banner_Ad() => BannerMember(LoadRemoteValues.Banner.GameFail_Banner, nameof(Settings.Banner.GameFail_Banner));

    public void Show_GameTimeUp_Banner_Ad() => BannerMember(LoadRemoteValues.Banner.GameTimeUp_Banner, nameof(Settings.Banner.GameTimeUp_Banner));

    public void Show_PauseMenu_Banner_Ad() => BannerMember(LoadRemoteValues.Banner.PauseMenu_Banner, nameof(Settings.Banner.PauseMenu_Banner));

    /// <summary>
    /// The ad-break panel's settings sit in one AdBreakInterstitial record with its own banner
    /// switch, so this does the test that BannerMember does for the others and passes a literal
    /// event name.
    /// </summary>
    public void Show_AdBreak_Banner_Ad()
    {
        AdBreakInterstitial adBreak = LoadRemoteValues.AdBreak_Interstitial;
        if (adBreak.AdBreakBanner)
        {
            Call_Banner_Ad(adBreak.AdBreakBannerType, adBreak.BannerAdSize, adBreak.BannerPosition, "AdBreak_Banner");
        }
    }

    public void Show_ExitPanel_SquareBanner_Ad() => SquareBannerMember(LoadRemoteValues.SquareBanner.ExitPanel_SquareBanner, nameof(Settings.SquareBanner.ExitPanel_SquareBanner));

    public void Show_LoadingScreen_SquareBanner_Ad() => SquareBannerMember(LoadRemoteValues.SquareBanner.LoadingScreen_SquareBanner, nameof(Settings.SquareBanner.LoadingScreen_SquareBanner));

    public void Show_Gameplay_SquareBanner_Ad() => SquareBannerMember(LoadRemoteValues.SquareBanner.Gameplay_SquareBanner, nameof(Settings.SquareBanner.Gameplay_SquareBanner));

    /// <summary>
    /// Uses the square-banner fields of the same ad-break record, which has a separate switch: the
    /// panel can show either banner kind, both or neither.
    /// </summary>
    public void Show_AdBreakPanel_SquareBanner_Ad()
    {
        AdBreakInterstitial adBreak = LoadRemoteValues.AdBreak_Interstitial;
        if (adBreak.AdBreakSquareBanner)
        {
            Call_Square_Banner_Ad(adBreak.AdBreakSqaureBannerType, adBreak.SquareBannerPosition, "AdBreakPanel_SquareBanner");
        }
    }

    public void Show_ModeSelection_SquareBanner_Ad() => SquareBannerMember(LoadRemoteValues.SquareBanner.ModeSelection_SquareBanner, nameof(Settings.SquareBanner.ModeSelection_SquareBanner));

    /// <summary>
    /// Reads the PausePanel record, so the event carries "PausePanel_SquareBanner" rather than this
    /// method's wording.
    /// </summary>
    public void Show_PauseMenu_SquareBanner_Ad() => SquareBannerMember(LoadRemoteValues.SquareBanner.PausePanel_SquareBanner, nameof(Settings.SquareBanner.PausePanel_SquareBanner));

    public void Show_GameOver_SquareBanner_Ad() => SquareBannerMember(LoadRemoteValues.SquareBanner.GameOver_SquareBanner, nameof(Settings.SquareBanner.GameOver_SquareBanner));

    public void Show_SettingPanel_SquareBanner_Ad() => SquareBannerMember(LoadRemoteValues.SquareBanner.SettingPanel_SquareBanner, nameof(Settings.SquareBanner.SettingPanel_SquareBanner));

    public void Show_DirectControlled_SquareBanner_Ad() => SquareBannerMember(LoadRemoteValues.SquareBanner.DirectControlled_SquareBanner, nameof(Settings.SquareBanner.DirectControlled_SquareBanner));

    /// <summary>Takes every banner down: the AdMob banner view is destroyed (the adapter keeps its reference), the MAX banner hidden.</summary>
    public void Hide_All_Banner_Ad()
    {
        // The reference outlives the destroyed view, so this test passes once a banner has been
        // created and DestroyBannerAd can run again on later calls.
        if (AdmobManager?.bannerView is not null)
        {
            AdmobManager.DestroyBannerAd();
        }

        MAXManager?.Hide_MAX_Banner();
    }

    /// <summary>Takes every square banner down on both networks.</summary>
    public void Hide_All_SquareBanner_Ad()
    {
        if (AdmobManager?.SquarebannerView is not null)
        {
            AdmobManager.DestroySquareBannerAd();
        }

        MAXManager?.HideMaxSqaureBanner();
    }

    /// <summary>The size of an AdMob banner for a record's size text; unknown texts take the standard banner.</summary>
    private static AdMobAdSize AdmobSizeOf(string? text) => text switch
    {
        "Adaptive" => AdMobAdSize.AnchoredAdaptive(AdMobAdSize.FullWidth),
        "Smart" => AdMobAdSize.SmartBanner,
        _ => AdMobAdSize.Banner,
    };

    /// <summary>AdMob has no centre-left or centre-right: both sit at the top left, as unknown texts do.</summary>
    private static AdMobAdPosition AdmobPositionOf(string? text) => text switch
    {
        "TopCenter" => AdMobAdPosition.Top,
        "TopRight" => AdMobAdPosition.TopRight,
        "Center" => AdMobAdPosition.Center,
        "BottomLeft" => AdMobAdPosition.BottomLeft,
        "BottomCenter" => AdMobAdPosition.Bottom,
        "BottomRight" => AdMobAdPosition.BottomRight,
        _ => AdMobAdPosition.TopLeft,
    };

    /// <summary>
    /// Matching is exact and case-sensitive. "TopCenter" has no arm of its own and arrives through
    /// the default, as do null and unknown texts; on AdMob those same unknown texts give the top
    /// left instead.
    /// </summary>
    private static MaxBannerPosition MaxBannerPositionOf(string? text) => text switch
    {
        "TopLeft" => MaxBannerPosition.TopLeft,
        "TopRight" => MaxBannerPosition.TopRight,
        "Center" => MaxBannerPosition.Centered,
        "CenterLeft" => MaxBannerPosition.CenterLeft,
        "CenterRight" => MaxBannerPosition.CenterRight,
        "BottomLeft" => MaxBannerPosition.BottomLeft,
        "BottomCenter" => MaxBannerPosition.BottomCenter,
        "BottomRight" => MaxBannerPosition.BottomRight,
        _ => MaxBannerPosition.TopCenter,
    };

    /// <summary>
    /// Here the default is the top left, unlike the wide MAX banner's top centre: a null position
    /// gives TopLeft for a square banner and TopCenter for a wide one.
    /// </summary>
    private static MaxAdViewPosition MaxSquarePositionOf(string? text) => text switch
    {
        "TopCenter" => MaxAdViewPosition.TopCenter,
        "TopRight" => MaxAdViewPosition.TopRight,
        "Center" => MaxAdViewPosition.Centered,
        "CenterLeft" => MaxAdViewPosition.CenterLeft,
        "CenterRight" => MaxAdViewPosition.CenterRight,
        "BottomLeft" => MaxAdViewPosition.BottomLeft,
        "BottomCenter" => MaxAdViewPosition.BottomCenter,
        "BottomRight" => MaxAdViewPosition.BottomRight,
        _ => MaxAdViewPosition.TopLeft,
    };

    /// <summary>
    /// The record's switch is tested first, so a disabled placement costs no memory query and
    /// leaves the current banner alone.
    /// </summary>
    private void BannerMember(BannerPlacement record, string placementName)
    {
        if (record.AdStatus)
        {
            Call_Banner_Ad(record.AdType, record.AdSize, record.BannerPosition, placementName);
        }
    }

    private void SquareBannerMember(SquareBannerPlacement record, string placementName)
    {
        if (record.AdStatus)
        {
            Call_Square_Banner_Ad(record.AdType, record.SqaureBannerPosition, placementName);
        }
    }

    /// <summary>
    /// Expects the placement's own switch to have been checked by the caller. The master switch
    /// comes before the memory gate, so no device query runs while banners are off.
    /// </summary>
    private void Call_Banner_Ad(string? adType, string? adSize, string? position, string placementName)
    {
        if (!All_Banners_Status || !FreshMemoryCheck())
        {
            return;
        }

        // Only AdTypes.Admob takes this branch; null and every other text follow the MAX path
        // below.
        if (adType == AdTypes.Admob)
        {
            Hide_All_Banner_Ad();
            RequestAdmobBanner(adSize, position);
            AppMatricaEvents.Log_AppMatrica_Ad_Event(AdFormat.Admob_Banner, placementName);
            return;
        }

        // Read before the take-down, so hiding the MAX banner cannot affect the answer. The
        // pattern also fails on a null manager, which sends that case to AdMob and justifies the
        // null-forgiving call below.
        bool maxLoaded = MAXManager is { BannerLoaded: true };
        Hide_All_Banner_Ad();
        if (maxLoaded)
        {
            Max_Banner_Position = MaxBannerPositionOf(position);
            MAXManager!.Show_MAX_Banner(Max_Banner_Position);
        }
        else
        {
            // The texts are mapped again by AdMob's rules, so the place can differ from the one
            // MAX would use: "CenterLeft" becomes the top left here.
            RequestAdmobBanner(adSize, position);
            Engine.Log.Info(MaxBannerFallbackLine);
        }

        // Reached from both branches, so the event names the MAX format even when the AdMob
        // fallback was requested.
        AppMatricaEvents.Log_AppMatrica_Ad_Event(AdFormat.Max_Banner, placementName);
    }

    /// <summary>
    /// Takes nothing down itself; both callers run Hide_All_Banner_Ad first, and a new caller must
    /// do so too.
    /// </summary>
    private void RequestAdmobBanner(string? adSize, string? position)
    {
        Banner_adSize = AdmobSizeOf(adSize);
        // "Collapsible" is not a size of its own: AdmobSizeOf gives it the standard banner and
        // this flag carries the difference. It is reassigned on each request, so a following
        // "Smart" banner sets it back to false.
        Collapsible_Banner = adSize == "Collapsible";
        Admob_Banner_adPosition = AdmobPositionOf(position);
        AdmobManager?.RequestBannerAd(Banner_adSize, Admob_Banner_adPosition);
    }

    /// <summary>
    /// Unlike the wide banner, this never asks whether a MAX ad is loaded and never switches to
    /// AdMob in its place.
    /// </summary>
    private void Call_Square_Banner_Ad(string? adType, string? position, string placementName)
    {
        if (!All_SquareBanners_Status || !FreshMemoryCheck())
        {
            return;
        }

        // Both networks are cleared before the choice, so changing network between placements does
        // not leave the old square banner beside the new one.
        Hide_All_SquareBanner_Ad();
        if (adType == AdTypes.Admob)
        {
            Admob_SquareBanner_adPosition = AdmobPositionOf(position);
            AdmobManager?.RequestSquareBannerAd(Admob_SquareBanner_adPosition);
            AppMatricaEvents.Log_AppMatrica_Ad_Event(AdFormat.Admob_SquareBanner, placementName);
            return;
        }

        if (adType == AdTypes.Max)
        {
            Max_SquareBanner_Position = MaxSquarePositionOf(position);
            MAXManager?.ShowMaxSqaureBanner(Max_SquareBanner_Position);
        }
        else
        {
            // A type that is neither network, null included, still shows a MAX square banner, but
            // the record's position text is ignored.
            MAXManager?.ShowMaxSqaureBanner(MaxAdViewPosition.TopLeft);
        }

        AppMatricaEvents.Log_AppMatrica_Ad_Event(AdFormat.Max_MREC, placementName);
    }
}
