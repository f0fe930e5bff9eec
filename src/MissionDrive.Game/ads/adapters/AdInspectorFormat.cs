namespace MissionDrive.Game.Ads.Adapters;

/// <summary>The formats the ad inspector lists, each network's in turn; on the command line they are written in kebab case ("admob-interstitial").</summary>
public enum AdInspectorFormat
{
    AdmobBanner,
    AdmobSquareBanner,
    AdmobInterstitial,
    AdmobRewarded,
    AdmobAppOpen,
    MaxBanner,
    MaxMRec,
    MaxInterstitial,
    MaxRewarded,
}
