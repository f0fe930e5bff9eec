/*
 * Checks the AdMob adapter's id rotation, payment, ad-free and app-open rules against a fixture
 * whose load results are scripted. A test builds its own AdNetworkFixture from tuples of network,
 * format and a comma-separated outcome list, which successive requests use up in order; once the
 * list is empty, loads succeed. Calls on f.Admob then act, and f.Host.RunFor moves game time on so
 * that load answers, queued callbacks and log lines arrive before the asserts. Tests that skip
 * StartNetworks run the host themselves, because the state before or during the first loads
 * matters to them.
 */
using MissionDrive.Engine.Platform;
using MissionDrive.Game.Ads.Adapters;
using MissionDrive.Services.AdMob;
using MissionDrive.Services.Ads;
using static MissionDrive.Game.Tests.Ads.Networks.AdNetworkFixture;

namespace MissionDrive.Game.Tests.Ads.Networks;

public sealed class AdmobAdapterTests
{
    [Fact]
    public void Three_failing_banner_ids_are_tried_in_turn_then_given_up_with_the_cursor_back_at_0_and_no_further_request()
    {
        // Three outcomes cover ids 0, 1 and 2. The fourth request, made near the end of the test,
        // finds the list used up and therefore loads.
        using var f = new AdNetworkFixture(("AdMob", AdFormatKind.Banner, "no-fill, no-fill, no-fill"));
        f.StartNetworks();

        f.Admob.RequestBannerAd(AdMobAdSize.Banner, AdMobAdPosition.Bottom);
        f.Host.RunFor(2f);

        // Exactly three requests show that putting the cursor back to 0 does not itself start
        // another round.
        Assert.Equal(3, f.AdmobSdk.Status[AdFormatKind.Banner].Requests);
        // The view still belongs to the last id although the cursor is already 0: the reset leaves
        // the failed view in place until the next request.
        Assert.Equal(BannerIds[2], f.Admob.bannerView!.AdUnitId);
        Assert.Equal(0, f.Admob.currentBanner);
        string[] expected =
        [
            "Requesting Admob Banner ad 0", "Failed To load Admob Banner = 0", "Now Calling Admob Banner = 1",
            "Requesting Admob Banner ad 1", "Failed To load Admob Banner = 1", "Now Calling Admob Banner = 2",
            "Requesting Admob Banner ad 2", "Failed to load all Admob Banners.",
        ];
        // The adapter also logs "failed to load with" lines that mention the banner. They are
        // filtered out, and Message strips time and level, so the remaining texts can be compared
        // exactly and in order.
        Assert.Equal(expected, f.Host.LogLines.Lines.Where(l => l.Contains("Admob Banner", StringComparison.Ordinal) && !l.Contains("failed to load with", StringComparison.Ordinal)).Select(Message));
        Assert.Equal(3, f.GameAnalyticsCount("\"FailedShow\"", "\"Banner\""));

        // A new request from outside starts at the reset cursor, so it asks for id 0 and not for
        // the id that failed last.
        f.Admob.RequestBannerAd(AdMobAdSize.Banner, AdMobAdPosition.Bottom);
        f.Host.RunFor(0.5f);
        Assert.Equal(BannerIds[0], f.Admob.bannerView!.AdUnitId);
        Assert.True(f.Admob.bannerView.IsVisible);
    }

    [Fact]
    public void An_interstitial_list_whose_last_id_fails_keeps_the_cursor_there_and_later_loads_use_only_that_id()
    {
        // The outcomes fail ids 0, 1 and 2 in turn, moving the cursor 0, 1, 2. Unlike the banner
        // cursor it then stays on the last index instead of going back to 0.
        using var f = new AdNetworkFixture(("AdMob", AdFormatKind.Interstitial, "no-fill, timeout, network-error"));
        f.Host.RunFor(2.5f);

        Assert.Equal(2, f.Admob.currentInterstitialId);
        Assert.Equal(1, f.LogCount("Failed to load all Admob Interstitials."));
        Assert.False(f.Admob.CallAd);

        // With no ad ready, this call logs the "not ready" line and starts a load. The outcomes
        // are used up, so that load succeeds, and it uses id 2 because the cursor stayed there.
        f.Admob.ShowInterstitialAd();
        f.Host.RunFor(0.5f);
        Assert.Equal(1, f.LogCount("Admob Interstitial ad is not ready yet."));
        Assert.Equal(InterstitialIds[2], f.Admob.interstitialAd!.AdUnitId);
        Assert.True(f.Admob.interstitialAd.CanShowAd());
        Assert.Equal(2, f.Admob.currentInterstitialId);
    }

    [Fact]
    public void A_rewarded_ad_pays_on_its_paid_event_once_and_a_reward_earned_notification_alone_pays_nothing()
    {
        // "unpaid" gives an ad that can earn its reward but raises no paid event, which separates
        // the two notifications.
        using var f = new AdNetworkFixture(("AdMob", AdFormatKind.Rewarded, "unpaid, fill, fill"));
        f.StartNetworks();
        int paid = 0;

        f.Admob.ShowRewardedAd(() => paid++);
        // The reward countdown takes 2 s, so 2.5 s earns the reward and the close button needs no
        // confirmation.
        f.Host.RunFor(2.5f);
        Assert.True(f.Screen.RewardEarned);
        f.Host.Click("AdCloseButton");
        f.Host.RunFor(0.5f);
        Assert.Equal(1, f.LogCount("Admob User earned Reward ad 0 reward: 1"));
        // The reward was earned and logged, yet the callback has not run, because the adapter ties
        // it to the paid event.
        Assert.Equal(0, paid);

        // This ad is closed at once through the confirmation, long before its reward is earned.
        // The callback still runs, since the paid event came with the impression.
        f.Admob.ShowRewardedAd(() => paid++);
        f.Host.Click("AdCloseButton");
        f.Host.Click("AdConfirmCloseButton");
        f.Host.RunFor(0.5f);
        Assert.Equal(1, paid);
        // The value is in micros: 2500 stands for 0.0025 USD. The text stops before the closing
        // bracket because it is matched as a part of the line.
        Assert.Equal(1, f.LogCount("Rewarded ad received a paid event. (currency: USD, value: 2500"));

        // The next impression reports a paid event with no callback stored: it pays nothing.
        f.Admob.rewardedAd!.Show(_ => { });
        // Calling Show on the ad itself goes round the adapter's ShowRewardedAd, which is where a
        // callback would have been stored.
        f.Host.Click("AdCloseButton");
        f.Host.Click("AdConfirmCloseButton");
        f.Host.RunFor(0.5f);
        Assert.Equal(2, f.LogCount("Rewarded ad received a paid event."));
        Assert.Equal(1, paid);
        // Three ads were shown but the first was unpaid, so attribution receives two revenue
        // records.
        Assert.Equal(2, f.AdjustLines.Count(l => l.Contains("\"source\":\"admob_sdk\"", StringComparison.Ordinal) && l.Contains("\"currency\":\"USD\"", StringComparison.Ordinal)));
        Assert.Equal(2, f.GameAnalyticsCount("\"Show\"", "\"RewardedVideo\""));
    }

    /// <summary>
    /// A null edge means the request must carry no "collapsible" key at all. Corner and centre
    /// positions give null even with the switch on, and so does Top with the switch off.
    /// </summary>
    [Theory]
    [InlineData(true, AdMobAdPosition.Top, "top")]
    [InlineData(true, AdMobAdPosition.Bottom, "bottom")]
    [InlineData(true, AdMobAdPosition.TopLeft, null)]
    [InlineData(true, AdMobAdPosition.Center, null)]
    [InlineData(false, AdMobAdPosition.Top, null)]
    public void A_collapsible_banner_asks_for_its_edge_only_at_top_or_bottom(bool collapsible, AdMobAdPosition position, string? edge)
    {
        using var f = new AdNetworkFixture();
        f.StartNetworks();
        // Set after the networks have started: the adapter reads the switch when a banner is
        // requested, so a later change still counts.
        f.Remote.Collapsible_Banner = collapsible;

        f.Admob.RequestBannerAd(AdMobAdSize.Banner, position);
        f.Host.RunFor(0.3f);

        // GetValueOrDefault returns null for a missing key, so one assert covers both the named
        // edges and the cases without one.
        Assert.Equal(edge, f.Admob.bannerView!.LastRequest!.Extras.GetValueOrDefault("collapsible"));
        Assert.Empty(f.Admob.bannerView.LastRequest.Keywords);
        Assert.True(f.Admob.bannerView.IsVisible);
    }

    [Fact]
    public void With_test_ads_every_request_uses_the_test_unit_and_failures_still_move_the_cursor()
    {
        // One failure each for the interstitial and the square banner is enough to move their
        // cursors from 0 to 1, while the following load succeeds.
        using var f = new AdNetworkFixture(new Options { TestAds = true }, ("AdMob", AdFormatKind.Interstitial, "no-fill"), ("AdMob", AdFormatKind.MediumRectangle, "no-fill"));
        f.StartNetworks();
        AdMobTestUnitIds test = f.Admob.TestUnitIds;

        // The cursor advances although the retry asks for the same test unit, so in this mode the
        // index does not tell which id was requested.
        Assert.Equal(1, f.Admob.currentInterstitialId);
        Assert.Equal(test.Interstitial, f.Admob.interstitialAd!.AdUnitId);
        Assert.Equal(test.AppOpen, f.Admob.appOpenAd!.AdUnitId);
        Assert.Equal(test.Rewarded, f.Admob.rewardedAd!.AdUnitId);

        f.Admob.RequestSquareBannerAd(AdMobAdPosition.TopLeft);
        f.Host.RunFor(0.5f);
        Assert.Equal(1, f.Admob.currentSquareBanner);
        // The square banner shares the ordinary banner's test unit; there is no separate one for
        // it here.
        Assert.Equal(test.Banner, f.Admob.SquarebannerView!.AdUnitId);
        Assert.Equal(["driving game"], f.Admob.SquarebannerView.LastRequest!.Keywords);
        Assert.True(f.Host.Find("AdMobMediumRectangleAd")!.ActiveSelf);
    }

    [Fact]
    public void The_ad_free_setting_refuses_banners_and_skips_interstitials_but_still_resets_the_delay_timer_and_shows_rewarded_ads()
    {
        var saved = new Engine.Storage.InMemorySavedSettings();
        // The setting must be in the store before the fixture is built, because it decides at
        // startup which formats are loaded.
        saved.SetInt("RemoveAds", 1);
        using var f = new AdNetworkFixture(new Options { Saved = saved });
        f.StartNetworks();
        Assert.True(f.Remote.AdsPurchased);
        // Interstitial and app-open ads are not even loaded. Rewarded ads are, since the player
        // asks for them.
        Assert.Null(f.Admob.interstitialAd);
        Assert.Null(f.Admob.appOpenAd);
        Assert.NotNull(f.Admob.rewardedAd);

        f.Admob.RequestBannerAd(AdMobAdSize.Banner, AdMobAdPosition.Bottom);
        f.Admob.RequestSquareBannerAd(AdMobAdPosition.TopLeft);
        // DelayTimer on with ShowAdNow true is the open state of the delay gate. The interstitial
        // call passes it and sets ShowAdNow back to false, so the delay starts again although no
        // ad appears.
        f.Remote.LoadRemoteValues.DelayAds_Work.DelayTimer = true;
        f.Remote.ShowAdNow = true;
        f.Admob.ShowInterstitialAd();
        f.Host.RunFor(0.5f);

        Assert.Equal(1, f.LogCount("Banner Not Shown. Because You have Purchased Banner Ads."));
        Assert.Equal(1, f.LogCount("Square Banner Not Shown. Because You have Purchased Square Banner Ads."));
        Assert.Null(f.Admob.bannerView);
        Assert.False(f.Screen.IsShowing);
        Assert.False(f.Remote.ShowAdNow);
        // Covers startup and the show call: neither may request an interstitial.
        Assert.Equal(0, f.LogCount("Requesting Admob Interstitial ad"));

        f.Admob.ShowRewardedAd(() => { });
        Assert.True(f.Screen.IsShowing);
    }

    [Fact]
    public void Coming_back_within_1_s_of_game_time_after_an_interstitial_shows_no_app_open_ad_and_later_it_does()
    {
        using var f = new AdNetworkFixture();
        f.StartNetworks();
        f.Admob.ShowInterstitialAd();
        Assert.True(f.Host.Engine.App.IsSuspended);
        // The close button appears after 1 s, so 1.2 s makes it clickable.
        f.Host.RunFor(1.2f);
        f.Host.Click("AdCloseButton");
        Assert.False(f.Host.Engine.App.IsSuspended);
        f.Host.RunFor(0.3f);
        // Closing the ad resumes the app, which looks like a return from the background. ShowingAd
        // is still set at that point, so the app-open ad is held back and this line is logged.
        Assert.Equal(1, f.LogCount("Showing Ad Thats Why Admob App Open Not Shown"));

        f.Host.SendToBackground();
        // The 5 s in the background add no game time. By the check below about 0.4 s have run
        // since the close (0.3 before and 0.1 after), so ShowingAd still blocks the app-open ad.
        f.Host.RunFor(5f);
        f.Host.ReturnToForeground();
        f.Host.RunFor(0.1f);
        Assert.True(f.Admob.ShowingAd);
        Assert.Equal(2, f.LogCount("Showing Ad Thats Why Admob App Open Not Shown"));
        Assert.False(f.Screen.IsShowing);

        // Brings game time since the close to about 1.4 s, past the 1 s after which ShowingAd is
        // cleared.
        f.Host.RunFor(1f);
        Assert.False(f.Admob.ShowingAd);
        f.Host.SendToBackground();
        f.Host.RunFrames(1);
        f.Host.ReturnToForeground();
        f.Host.RunFor(0.1f);
        Assert.IsType<AdMobAppOpenAd>(f.Screen.Current);
        Assert.Equal(1, AppMetricaCount("AppOpen_FromBackGround"));

        // Closing the app-open ad also resumes the app. That must not open another one, and a
        // fresh ad must have been loaded for the next return.
        f.Host.Click("AdContinueButton");
        f.Host.RunFor(0.5f);
        Assert.False(f.Admob.ShowingAd);
        Assert.False(f.Screen.IsShowing);
        Assert.True(f.Admob.IsAppOpenAdAvailable);
    }

    [Fact]
    public void An_app_open_ad_loaded_more_than_4_hours_ago_is_not_shown_but_destroyed_and_loaded_again()
    {
        using var f = new AdNetworkFixture();
        f.StartNetworks();
        AdMobAppOpenAd old = f.Admob.appOpenAd!;
        // The expiry is taken from the wall clock at load time. The tolerance allows for the load
        // finishing slightly before this line.
        Assert.Equal(f.WallClock.Now + TimeSpan.FromHours(4), f.Admob.appOpenExpireTime, TimeSpan.FromSeconds(1));

        // Moves the wall clock alone, without running a frame, so the held ad becomes stale while
        // game time stands still.
        f.WallClock.Advance(TimeSpan.FromHours(4));
        f.Admob.ShowAppOpenAd();
        f.Host.RunFor(0.5f);

        Assert.False(f.Screen.IsShowing);
        Assert.True(old.IsDestroyed);
        Assert.NotSame(old, f.Admob.appOpenAd);
        Assert.True(f.Admob.IsAppOpenAdAvailable);
        Assert.Equal(1, f.LogCount("The Varible !IsAppOpenAdAvailable value is =True"));
        Assert.Equal(1, f.LogCount("The Varible ShowingAd value is =False"));
        // One request at the start and one for the replacement. The stale ad is replaced on the
        // show attempt, and the new one is not shown in the same call.
        Assert.Equal(2, f.AdmobSdk.Status[AdFormatKind.AppOpen].Requests);
    }

    /// <summary>
    /// Columns are the app-open switch, the closed delay gate and the expected result. In row 3 the
    /// switch is on, but DelayTimer is true and ShowAdNow false, so no interstitial appears.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void Returning_while_the_return_placement_is_on_MAX_tries_an_AdMob_interstitial_only_with_the_app_open_switch_and_through_the_delay_gate(bool appOpenSwitch, bool delayGateClosed, bool shown)
    {
        using var f = new AdNetworkFixture();
        f.StartNetworks();
        f.Remote.LoadRemoteValues.AppOpen.OnPause_AppOpen.AdType = "MAX";
        f.Remote.All_AppOpen_Status = appOpenSwitch;
        f.Remote.LoadRemoteValues.DelayAds_Work.DelayTimer = delayGateClosed;
        f.Remote.ShowAdNow = !delayGateClosed;

        f.Host.SendToBackground();
        f.Host.RunFrames(1);
        f.Host.ReturnToForeground();
        f.Host.RunFor(0.1f);
        Assert.Equal(shown ? typeof(AdMobInterstitialAd) : null, f.Screen.Current?.GetType());

        // Log lines wait on the main-thread queue while an ad holds the game.
        f.Screen.Dismiss();
        f.Host.RunFor(0.1f);
        // Expected in all three cases, so this line marks the attempt and does not prove that an
        // ad was shown.
        Assert.Equal(1, f.LogCount("Showing InterAd in app open"));
    }

    [Fact]
    public void A_show_before_any_load_toasts_and_loads_and_two_shows_in_one_frame_show_one_ad()
    {
        using var f = new AdNetworkFixture();
        // Turns the delay gate off, so the first show call fails for want of an ad and not because
        // of the delay.
        f.Remote.LoadRemoteValues.DelayAds_Work.DelayTimer = false;
        f.Host.RunFrames(2);
        f.Admob.ShowInterstitialAd();
        // ShowingAd is set by the attempt itself, even though nothing reached the screen; CallAd
        // stays false.
        Assert.True(f.Admob.ShowingAd);
        Assert.False(f.Admob.CallAd);
        Assert.Equal(GoogleAdMobController.NoAdText, f.Host.Find("ToastText")!.GetComponent<Engine.UI.TextLabel>()!.Text);
        Assert.False(f.Screen.IsShowing);
        f.StartNetworks();

        AdMobInterstitialAd first = f.Admob.interstitialAd!;
        f.Admob.ShowInterstitialAd();
        // Runs in the same frame as the call above. It must neither replace the ad on screen nor
        // suspend the app a second time, or the close below would leave the app suspended.
        f.Admob.ShowInterstitialAd();
        Assert.Same(first, f.Screen.Current);
        Assert.False(f.Admob.CallAd);
        f.Host.RunFor(1.2f);
        f.Host.Click("AdCloseButton");
        f.Host.RunFor(0.5f);

        Assert.False(f.Host.Engine.App.IsSuspended);
        Assert.Equal(1, f.AdmobSdk.Status[AdFormatKind.Interstitial].Impressions);
        Assert.True(f.Admob.interstitialAd!.CanShowAd());
        // Closing the shown ad loads its successor, so the adapter holds a different instance that
        // is ready to show.
        Assert.NotSame(first, f.Admob.interstitialAd);
    }

    [Fact]
    public void A_malformed_or_empty_unit_id_fails_with_the_invalid_request_error_and_moves_on()
    {
        using var f = new AdNetworkFixture();
        // Replaced before StartNetworks so that the first loads already use these ids. No outcomes
        // are scripted: both failures come from the ids themselves and move the cursor from 0
        // through 1 to 2.
        f.Admob.Admob_Rewarded_Id = ["not-an-id", string.Empty, RewardedIds[2]];
        f.StartNetworks();

        Assert.Equal(2, f.Admob.currentRewardedId);
        Assert.Equal(2, f.LogCount("failed to load with error: Invalid request"));
        Assert.Equal(RewardedIds[2], f.Admob.rewardedAd!.AdUnitId);
    }

    [Fact]
    public void A_click_on_an_interstitial_counts_once_and_a_close_or_click_after_it_closed_does_nothing()
    {
        using var f = new AdNetworkFixture();
        f.StartNetworks();
        f.Admob.ShowInterstitialAd();
        f.Host.Click("AdCreative");
        f.Host.RunFor(1.2f);
        f.Host.Click("AdCloseButton");
        // The ad is already closed. This dismissal and the click after it must add nothing to the
        // counts below.
        f.Screen.Dismiss();
        f.Screen.ClickCreative();
        f.Host.RunFor(0.5f);

        Assert.Equal(1, f.LogCount("Admob Interstitial ad 0 recorded a click."));
        Assert.Equal(1, f.LogCount("Admob Interstitial ad 0 closed."));
        Assert.Equal(2, f.GameAnalyticsCount("\"Clicked\"", "\"Interstitial\""));
        Assert.Equal(AppState.Foreground, f.Host.Engine.App.State);
    }

    /// <summary>A log line without its time and level.</summary>
    private static string Message(string line) => line[(line.IndexOf("] ", StringComparison.Ordinal) + 8)..];
}
