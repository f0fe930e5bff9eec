namespace MissionDrive.Game.Ads.Orchestration.Settings;

/// <summary>The remote settings tree: one record per document section, owned for the tree's whole life and only ever overwritten field by field.</summary>
public sealed class RemoteValuesLoad
{
    public readonly AdIds AdIds = new();
    public readonly AppOpen AppOpen = new();
    public readonly Banner Banner = new();
    public readonly SquareBanner SquareBanner = new();
    public readonly Interstitial Interstitial = new();
    public readonly Rewarded Rewarded = new();
    public readonly AdBreakInterstitial AdBreak_Interstitial = new();
    public readonly DelayAdsWork DelayAds_Work = new();
    public readonly InitialGearUpTimerWork Initial_GearUpTimerWork = new();
    public readonly InterstitialLoadingPanel Interstitial_LoadingPanel = new();
    public readonly RateUsPanel RateUs_Panel = new();
    public readonly OtherVaribles Other_Varibles = new();
    public readonly MainControlSwitch Main_Control_Switch = new();
}
