using MissionDrive.Services.Ads;

namespace MissionDrive.Services.AdMob;

/// <summary>A loaded interstitial: shown once, closed by its close button after a few seconds.</summary>
public sealed class AdMobInterstitialAd : AdMobFullScreenAd
{
    internal AdMobInterstitialAd(AdMobSdk sdk, string unitId, AdDraw draw)
        : base(sdk, AdFormatKind.Interstitial, unitId, draw)
    {
    }

    public override FullScreenAdKind Kind => FullScreenAdKind.Interstitial;

    public void Show() => Present();
}
