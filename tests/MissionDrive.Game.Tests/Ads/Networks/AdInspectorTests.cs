/*
 * Exercises the ad inspector, the debug panel that shows the state of both ad networks and drives
 * their adapters. The first test clicks the panel's buttons by object name, then compares the row
 * texts with the state of the adapters, the SDKs and the full-screen ad. The second skips the
 * panel and queues formats by parsed name. Both run on AdNetworkFixture, whose simulated networks
 * answer after fixed delays.
 */
using MissionDrive.Engine.UI;
using MissionDrive.Game.Ads.Adapters;
using MissionDrive.Services.AdMob;
using MissionDrive.Services.Ads;

namespace MissionDrive.Game.Tests.Ads.Networks;

public sealed class AdInspectorTests
{
    [Fact]
    public void Both_debug_controls_open_one_panel_whose_buttons_drive_the_adapters_and_whose_rows_follow_them()
    {
        // One failed load is scripted per network. AdMob goes on to the next of its three rewarded
        // ids, hence "id 2 of 3", while MAX has a single interstitial id and still shows one
        // failure.
        using var f = new AdNetworkFixture(("AdMob", AdFormatKind.Rewarded, "no-fill"), ("Max", AdFormatKind.Interstitial, "no-fill"));
        f.StartNetworks(max: true);

        f.Max.Show_Max_Debugger();
        // The texts are read after a short run, which gives the rows time to follow the adapters.
        f.Host.RunFor(0.3f);
        Assert.True(f.Host.Find("AdInspector")!.ActiveInHierarchy);
        Assert.StartsWith("AdMob  initialised", Label(f, "AdInspectorAdmobHeader"), StringComparison.Ordinal);
        Assert.StartsWith("MAX  initialised", Label(f, "AdInspectorMaxHeader"), StringComparison.Ordinal);
        Assert.StartsWith("Rewarded  -  ready  -  id 2 of 3", Label(f, "InspectorText_AdmobRewarded"), StringComparison.Ordinal);
        Assert.StartsWith("Interstitial  -  none  -  failed loads in a row 1", Label(f, "InspectorText_MaxInterstitial"), StringComparison.Ordinal);
        Assert.Contains("last error: NoFill", Label(f, "InspectorText_MaxInterstitial"), StringComparison.Ordinal);
        Assert.Contains(AdNetworkFixture.MaxInterstitialId, Label(f, "InspectorText_MaxInterstitial"), StringComparison.Ordinal);
        // The message may be in any of the twenty event rows, because other events are listed too.
        Assert.Contains(Enumerable.Range(0, 20), i => Label(f, "AdInspectorEvent" + i).Contains("MAX  interstitial failed to load: NoFill", StringComparison.Ordinal));

        f.Host.Click("InspectorShow_AdmobSquareBanner");
        f.Host.Click("InspectorShow_MaxMRec");
        f.Host.RunFor(0.3f);
        Assert.True(f.Admob.SquarebannerView!.IsVisible);
        Assert.True(f.MaxSdk.IsMRecShowing(AdNetworkFixture.MaxMRecId));
        Assert.StartsWith("MREC  -  on screen", Label(f, "InspectorText_MaxMRec"), StringComparison.Ordinal);
        f.Host.Click("InspectorHide_MaxMRec");
        Assert.False(f.MaxSdk.IsMRecShowing(AdNetworkFixture.MaxMRecId));

        f.Host.Click("InspectorShow_AdmobRewarded");
        Assert.IsType<AdMobRewardedAd>(f.Screen.Current);
        f.Screen.Dismiss();
        f.Host.RunFor(0.3f);
        Assert.Equal(1, f.Host.Find<AdInspector>()!.RewardsGranted);

        f.Host.Click("AdInspectorClose");
        Assert.False(f.Host.Find("AdInspector")!.ActiveInHierarchy);
        // The panel was closed just before, so finding it open again proves that the AdMob control
        // opens it as well.
        f.Admob.AdmobInspector();
        Assert.True(f.Host.Find("AdInspector")!.ActiveInHierarchy);
    }

    [Fact]
    public void Queued_formats_are_loaded_when_needed_and_shown_one_after_another()
    {
        using var f = new AdNetworkFixture();
        AdInspector inspector = f.Host.Find<AdInspector>()!;
        Assert.True(AdInspector.TryParse("max-mrec", out AdInspectorFormat mrec));
        Assert.True(AdInspector.TryParse("admob-banner", out AdInspectorFormat banner));
        Assert.True(AdInspector.TryParse("admob-app-open", out AdInspectorFormat appOpen));
        Assert.False(AdInspector.TryParse("admob-video", out _));
        Assert.Contains("admob-square-banner, admob-interstitial", AdInspector.Names, StringComparison.Ordinal);

        // StartNetworks was not called, so nothing is loaded yet and the queue has to wait for
        // set-up and loading; the 4 s allow for both. The app-open ad comes last because it covers
        // the screen.
        inspector.Enqueue([banner, mrec, appOpen]);
        f.Host.RunFor(4f);

        Assert.True(f.Admob.bannerView!.IsVisible);
        Assert.True(f.MaxSdk.IsMRecShowing(AdNetworkFixture.MaxMRecId));
        Assert.IsType<AdMobAppOpenAd>(f.Screen.Current);
        Assert.False(inspector.IsOpen);
    }

    private static string Label(AdNetworkFixture f, string name) => f.Host.Find(name)!.GetComponent<TextLabel>()!.Text;
}
