namespace MissionDrive.Game.Ads.Orchestration.Settings;

/// <summary>The free-mode ad break: its interstitial, its timers and the banners of its panel.</summary>
public sealed class AdBreakInterstitial
{
    public bool AdStatus;
    public string? AdType;
    public float AdBreakPanelTimer;
    public float AdBreakAdTimer;
    public bool AdBreakSquareBanner;
    public string? SquareBannerPosition;
    public string? AdBreakSqaureBannerType;
    public bool AdBreakBanner;
    public string? BannerAdSize;
    public string? BannerPosition;
    public string? AdBreakBannerType;
}
