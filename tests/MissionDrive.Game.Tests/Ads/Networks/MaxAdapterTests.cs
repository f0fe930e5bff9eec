/*
 * Checks the MAX adapter: retry delays, banner settings, the fallback to AdMob, reward payment,
 * the ad-free setting and revenue reports. Tests build an AdNetworkFixture with scripted outcomes
 * and call StartNetworks, mostly with max: true, before acting on f.Max. When MAX has no
 * interstitial or rewarded ad ready, the adapter hands the show to the AdMob adapter, so both
 * share f.Screen and the delay gate. Asserts read the SDK's per-format counters as well as the log
 * and analytics lines, after the host has run long enough for callbacks to arrive.
 */
using MissionDrive.Engine.Storage;
using MissionDrive.Services.AdMob;
using MissionDrive.Services.Ads;
using MissionDrive.Services.Mediation;
using static MissionDrive.Game.Tests.Ads.Networks.AdNetworkFixture;

namespace MissionDrive.Game.Tests.Ads.Networks;

public sealed class MaxAdapterTests
{
    [Fact]
    public void Failed_interstitial_loads_are_retried_after_2_4_8_and_16_s_of_game_time_and_a_success_starts_again_at_2_s()
    {
        // Four failed loads, then a load that succeeds but fails to display, then one more failed
        // load. The seventh request is past the end of the list.
        using var f = new AdNetworkFixture(("Max", AdFormatKind.Interstitial, "no-fill, timeout, no-connection, network-error, show-fail, no-fill"));
        f.StartNetworks();
        // Loads counts answers, failed ones included, while Requests counts calls sent. The time
        // between a change in Loads and the next change in Requests is the retry delay.
        AdFormatStatus status = f.MaxSdk.Status[AdFormatKind.Interstitial];
        var gaps = new List<double>();
        double answeredAt = 0;
        int answered = status.Loads;
        int requests = status.Requests;
        bool shown = false;
        // The loop ends at the sixth request. The frame limit stops the test from hanging if a
        // retry is never sent.
        for (int frame = 0; frame < 5000 && requests < 6; frame++)
        {
            f.Host.RunFrames(1);
            if (status.Loads != answered)
            {
                answered = status.Loads;
                answeredAt = f.Host.Engine.Clock.Time;
            }

            if (status.Requests != requests)
            {
                requests = status.Requests;
                // A request seen before any answer is the first one and has no delay to measure.
                if (answered > 0)
                {
                    // Rounding to 0.1 s hides the frame or so by which a scheduled call can be
                    // late.
                    gaps.Add(Math.Round(f.Host.Engine.Clock.Time - answeredAt, 1));
                }
            }

            if (status.Loads == 5 && !shown)
            {
                // The fifth load succeeded: the count is back to 0, and a display failure reloads at once without touching it.
                Assert.Equal(0, f.Max.interstitialRetryAttempt);
                shown = true;
                f.Max.ShowInterstitial();
            }
        }

        // The delay doubles with each failure in a row. The final 0 is the reload straight after
        // the display failure.
        Assert.Equal([2, 4, 8, 16, 0], gaps);
        Assert.Equal(1, f.LogCount("MAX Interstitial failed to display with error code: AdDisplayFailed"));
        f.Host.RunFor(1f);
        // The sixth load failed, and as the count had been back at 0 this is attempt 1, with a 2 s
        // delay. The 1 s already run and the 1.3 s below pass that, so a seventh request goes out.
        Assert.Equal(1, f.Max.interstitialRetryAttempt);
        Assert.True(f.Max.IsCallScheduled(nameof(f.Max.LoadInterstitial)));
        f.Host.RunFor(1.3f);
        Assert.Equal(7, status.Requests);
        // The four failures at the start and the sixth load. The display failure is logged with a
        // different text.
        Assert.Equal(5, f.LogCount("MAX Interstitial failed to load with error code: "));
        Assert.Equal(1, f.LogCount("error code: NetworkTimeout"));
        Assert.Equal(1, f.LogCount("error code: NoNetwork"));
    }

    [Fact]
    public void The_adaptive_parameter_is_set_by_a_centred_position_and_never_set_back()
    {
        using var f = new AdNetworkFixture();
        f.StartNetworks(max: true);

        f.Max.Show_MAX_Banner(MaxBannerPosition.BottomLeft);
        // A corner position does not touch the parameter, so it is still missing and not "false".
        Assert.Null(f.MaxSdk.GetBannerExtraParameter(MaxBannerId, "adaptive_banner"));
        Assert.True(f.MaxSdk.IsBannerShowing(MaxBannerId));
        Assert.Equal(AdScreenAnchor.BottomLeft, f.MaxSdk.BannerAnchor(MaxBannerId));

        f.Max.Show_MAX_Banner(MaxBannerPosition.TopCenter);
        // The banner moves back to the corner, but the parameter set by TopCenter stays "true" for
        // that unit.
        f.Max.Show_MAX_Banner(MaxBannerPosition.BottomLeft);
        Assert.Equal("true", f.MaxSdk.GetBannerExtraParameter(MaxBannerId, "adaptive_banner"));
        Assert.Equal(AdScreenAnchor.BottomLeft, f.MaxSdk.BannerAnchor(MaxBannerId));
        Assert.True(f.Max.BannerLoaded);
    }

    [Fact]
    public void An_interstitial_not_ready_on_MAX_falls_back_to_an_AdMob_interstitial()
    {
        using var f = new AdNetworkFixture(("Max", AdFormatKind.Interstitial, "no-fill"));
        f.StartNetworks(max: true);

        f.Max.ShowInterstitial();
        // Checked without running a frame: the fallback happens inside the ShowInterstitial call.
        Assert.IsType<AdMobInterstitialAd>(f.Screen.Current);
        Assert.True(f.Admob.ShowingAd);
        Assert.True(f.Admob.CallAd);
        // The two log lines below reach the log once the ad has gone and the host has run.
        f.Screen.Dismiss();
        f.Host.RunFor(0.2f);
        Assert.Equal(1, f.LogCount("MAX Interstitial Ad not ready"));
        Assert.Equal(1, f.LogCount("Admob Interstitial ad 0 closed."));
    }

    [Fact]
    public void A_rewarded_ad_not_ready_on_MAX_shows_the_AdMob_one_whose_paid_event_pays_once_and_MAX_loads_again()
    {
        using var f = new AdNetworkFixture(("Max", AdFormatKind.Rewarded, "no-fill"));
        f.StartNetworks(max: true);
        int paid = 0;
        // Read just before the show, so that requests already made during startup do not matter to
        // the check below.
        int requests = f.MaxSdk.Status[AdFormatKind.Rewarded].Requests;

        f.Max.ShowRewardedAd(() => paid++);
        Assert.IsType<AdMobRewardedAd>(f.Screen.Current);
        // The adapter asks MAX for a new ad in the same call that falls back to AdMob, so the next
        // show can use MAX again.
        Assert.Equal(requests + 1, f.MaxSdk.Status[AdFormatKind.Rewarded].Requests);
        f.Host.RunFor(2.5f);
        f.Host.Click("AdCloseButton");
        f.Host.RunFor(0.3f);

        Assert.Equal(1, paid);
        // The AdMob adapter paid the player. MAX gave no reward, so its own copy of the callback
        // is still stored and must not pay later.
        Assert.NotNull(f.Max.RewardedCallBack);
        Assert.True(f.MaxSdk.IsRewardedAdReady(MaxRewardedId));

        // The MAX ad shown next pays its own new callback, on its reward, once.
        int maxPaid = 0;
        // Replaces the callback left over from the fallback. If the old one were kept, paid would
        // rise to 2.
        f.Max.ShowRewardedAd(() => maxPaid++);
        Assert.Equal(FullScreenAdKind.Rewarded, f.Screen.Current!.Kind);
        Assert.Equal(MaxSdk.Name, f.Screen.Current.NetworkName);
        f.Host.RunFor(2.5f);
        f.Host.Click("AdCloseButton");
        f.Host.RunFor(0.3f);
        Assert.Equal((1, 1), (paid, maxPaid));
        // The callback is cleared after it pays, so a repeated reward notification has nothing
        // left to call.
        Assert.Null(f.Max.RewardedCallBack);
    }

    [Fact]
    public void A_MAX_rewarded_ad_closed_early_after_the_confirmation_pays_nothing()
    {
        using var f = new AdNetworkFixture();
        f.StartNetworks(max: true);
        int paid = 0;

        f.Max.ShowRewardedAd(() => paid++);
        // Half of the 2 s countdown, so closing now has to be confirmed.
        f.Host.RunFor(1f);
        f.Host.Click("AdCloseButton");
        Assert.True(f.Screen.IsConfirmingClose);
        f.Host.RunFor(3f);
        Assert.False(f.Screen.RewardEarned);
        f.Host.Click("AdResumeButton");
        // Only 1.5 s count by now, 1 s before the confirmation and 0.5 s after it, because the 3 s
        // inside it do not. The reward is still not earned, and the close asks again.
        f.Host.RunFor(0.5f);
        f.Host.Click("AdCloseButton");
        f.Host.Click("AdConfirmCloseButton");
        f.Host.RunFor(0.5f);

        Assert.Equal(0, paid);
        Assert.False(f.Host.Engine.App.IsSuspended);
        Assert.Equal(1, f.LogCount("MAX Rewarded ad dismissed"));
        Assert.Equal(0, f.LogCount("MAX Rewarded ad received reward"));
    }

    [Fact]
    public void With_the_ad_free_setting_banners_MREC_and_interstitials_are_neither_created_nor_shown_but_the_delay_timer_resets_and_rewarded_ads_play()
    {
        var saved = new InMemorySavedSettings();
        saved.SetInt("RemoveAds", 1);
        using var f = new AdNetworkFixture(new Options { Saved = saved });
        f.StartNetworks(max: true);
        // Opens the delay gate. ShowInterstitial must pass it and set ShowAdNow back to false even
        // though the ad-free setting then stops the ad.
        f.Remote.LoadRemoteValues.DelayAds_Work.DelayTimer = true;
        f.Remote.ShowAdNow = true;

        f.Max.Show_MAX_Banner(MaxBannerPosition.BottomCenter);
        f.Max.ShowMaxSqaureBanner(MaxAdViewPosition.TopLeft);
        f.Max.ShowInterstitial();
        // Hiding must also be harmless for a banner and an MREC that were never created.
        f.Max.Hide_MAX_Banner();
        f.Max.HideMaxSqaureBanner();

        // A null anchor means that the unit was not created at all, which is stricter than being
        // hidden.
        Assert.Null(f.MaxSdk.BannerAnchor(MaxBannerId));
        Assert.Null(f.MaxSdk.MRecAnchor(MaxMRecId));
        Assert.Equal(0, f.MaxSdk.Status[AdFormatKind.Interstitial].Requests);
        Assert.False(f.Max.isBannerShowing);
        Assert.False(f.Screen.IsShowing);
        Assert.False(f.Remote.ShowAdNow);

        f.Max.ShowRewardedAd(() => { });
        Assert.Equal(MaxSdk.Name, f.Screen.Current?.NetworkName);
    }

    [Fact]
    public void Hiding_the_banner_twice_hides_it_once()
    {
        using var f = new AdNetworkFixture();
        f.StartNetworks(max: true);
        f.Max.Show_MAX_Banner(MaxBannerPosition.BottomCenter);

        f.Max.Hide_MAX_Banner();
        f.Max.Hide_MAX_Banner();

        // The history belongs to the platform that both SDKs share, so MAX events can be read
        // through the AdMob SDK. The text is matched exactly, including its two spaces.
        AdEventHistory history = f.AdmobSdk.Platform.History;
        Assert.Equal(1, Enumerable.Range(0, history.Count).Count(i => history[i].EndsWith("MAX  banner hidden", StringComparison.Ordinal)));
        Assert.False(f.MaxSdk.IsBannerShowing(MaxBannerId));
    }

    [Fact]
    public void A_paid_MREC_impression_goes_to_Firebase_twice_and_to_attribution_once()
    {
        using var f = new AdNetworkFixture();
        f.StartNetworks(max: true);

        f.Max.ShowMaxSqaureBanner(MaxAdViewPosition.BottomRight);
        f.Host.RunFrames(2);
        // Hiding and showing the same MREC again must not count as a second paid impression; the
        // counts below would double if it did.
        f.Max.HideMaxSqaureBanner();
        f.Max.ShowMaxSqaureBanner(MaxAdViewPosition.BottomRight);
        f.Host.RunFrames(2);

        Assert.Equal(AdScreenAnchor.BottomRight, f.MaxSdk.MRecAnchor(MaxMRecId));
        // The value 0.0025 is already in whole currency units here, unlike AdMob's micros.
        string[] parameters = ["\"ad_platform\":\"AppLovin\"", "\"ad_source\":\"AppLovin\"", "\"ad_unit_name\":\"" + MaxMRecId + "\"", "\"ad_format\":\"MREC\"", "\"value\":0.0025", "\"currency\":\"USD\""];
        // The same parameters go out under two event names, "ad_impression" and
        // "paid_ad_impression", so each name is counted by itself.
        Assert.Equal(1, f.FirebaseCount(["\"name\":\"ad_impression\"", .. parameters]));
        Assert.Equal(1, f.FirebaseCount(["\"name\":\"paid_ad_impression\"", .. parameters]));
        // The attribution unit is the format and the unit id joined by an underscore.
        Assert.Single(f.AdjustLines, l => l.Contains("\"unit\":\"MREC_" + MaxMRecId + "\"", StringComparison.Ordinal) && l.Contains("\"source\":\"applovin_max_sdk\"", StringComparison.Ordinal));
        Assert.Equal(1, f.GameAnalyticsCount("\"impression\"", "\"MREC\""));
    }
}
