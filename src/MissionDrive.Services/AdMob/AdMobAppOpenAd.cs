using MissionDrive.Engine.UI;
using MissionDrive.Services.Ads;

namespace MissionDrive.Services.AdMob;

/// <summary>A loaded app-open ad, for the screen orientation it was requested in; "Continue to app" closes it.</summary>
public sealed class AdMobAppOpenAd : AdMobFullScreenAd
{
    internal AdMobAppOpenAd(AdMobSdk sdk, string unitId, ScreenOrientation orientation, AdDraw draw)
        : base(sdk, AdFormatKind.AppOpen, unitId, draw) => Orientation = orientation;

    public override FullScreenAdKind Kind => FullScreenAdKind.AppOpen;

    public ScreenOrientation Orientation { get; }

    public void Show() => Present();
}
