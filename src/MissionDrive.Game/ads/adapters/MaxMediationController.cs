using MissionDrive.Engine.Scenes;

namespace MissionDrive.Game.Ads.Adapters;

/// <summary>The mediation network adapter: its SDK key and one unit id per format.</summary>
public sealed class MaxMediationController : Component
{
    public string MaxSdkKey = string.Empty;
    public string BannerAdUnitId = string.Empty;
    public string InterstitialAdUnitId = string.Empty;
    public string RewardedAdUnitId = string.Empty;
    public string MRecAdUnitId = string.Empty;
}
