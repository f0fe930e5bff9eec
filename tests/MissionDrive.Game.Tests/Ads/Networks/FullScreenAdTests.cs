/*
 * Checks the full-screen ad that both networks share: its countdowns, the early-close
 * confirmation, failed shows, and saving while an ad is up. An adapter call puts an ad on f.Screen
 * and suspends the app; the ad's own timers go on as the host runs, and a click on a button found
 * by name closes it. Only one ad can hold the screen, so a second show is refused. Work for the
 * game waits until the ad is closed and a frame has run.
 */
using MissionDrive.Engine.Diagnostics;
using MissionDrive.Engine.Storage;
using MissionDrive.Engine.UI;
using MissionDrive.Services.AdMob;
using MissionDrive.Services.Ads;
using MissionDrive.Services.Mediation;

namespace MissionDrive.Game.Tests.Ads.Networks;

public sealed class FullScreenAdTests
{
    [Fact]
    public void An_interstitial_counts_down_to_its_close_button_and_names_its_network_format_and_unit()
    {
        using var f = new AdNetworkFixture();
        f.StartNetworks();
        f.Admob.ShowInterstitialAd();
        // One frame is needed for the labels to take the new ad's texts.
        f.Host.RunFrames(1);

        Assert.Equal("AdMob interstitial", Label(f, "AdTitle"));
        Assert.Equal(AdNetworkFixture.InterstitialIds[0], Label(f, "AdUnitId"));
        Assert.Equal("Close in 1", Label(f, "AdCloseCountdown"));
        // Host.Click throws for a button that cannot be pressed yet, which proves that the ad
        // cannot be closed during the countdown.
        Assert.Throws<InvalidOperationException>(() => f.Host.Click("AdCloseButton"));
        f.Host.RunFor(1f);
        Assert.False(f.Host.Find("AdCloseCountdown")!.ActiveSelf);
        f.Host.Click("AdCloseButton");
        Assert.False(f.Screen.IsShowing);
        Assert.False(f.Host.Find("FullScreenAd")!.ActiveSelf);
    }

    [Fact]
    public void A_rewarded_countdown_waits_while_the_early_close_is_being_confirmed()
    {
        using var f = new AdNetworkFixture();
        f.StartNetworks(max: true);
        f.Max.ShowRewardedAd(() => { });
        f.Host.RunFor(0.5f);
        // After 0.5 s of the 2 s countdown 1.5 s remain, and the label rounds that up to 2.
        Assert.Equal("Reward in 2 s", Label(f, "RewardedCountdown"));

        f.Host.Click("AdCloseButton");
        f.Host.RunFor(5f);
        Assert.True(f.Host.Find("AdCloseConfirm")!.ActiveSelf);
        // The 5 s spent in the confirmation would have used up the countdown if it had kept
        // running. The range leaves room for the length of a frame.
        Assert.InRange(f.Screen.RewardRemaining, 1.4f, 1.5f);

        f.Host.Click("AdResumeButton");
        // 1.6 s is just more than the 1.5 s left, so the reward is earned and the next close needs
        // no confirmation.
        f.Host.RunFor(1.6f);
        Assert.Equal("Reward earned", Label(f, "RewardedCountdown"));
        f.Host.Click("AdCloseButton");
        Assert.False(f.Screen.IsShowing);
    }

    /// <summary>
    /// Two causes of a refused show: the ad itself fails to present, or a MAX rewarded ad already
    /// holds the screen.
    /// </summary>
    [Theory]
    [InlineData("show-fail", "Internal error")]
    [InlineData("fill", "already showing")]
    public void A_full_screen_ad_that_cannot_show_leaves_the_game_running(string outcome, string error)
    {
        using var f = new AdNetworkFixture(("AdMob", AdFormatKind.Interstitial, outcome));
        f.StartNetworks(max: true);
        if (outcome == "fill")
        {
            f.Max.ShowRewardedAd(() => { });
        }

        f.Admob.ShowInterstitialAd();
        // In the "fill" case this removes the rewarded ad, which would otherwise keep the app
        // suspended and hold back the log lines. In the other case there is nothing to dismiss.
        f.Screen.Dismiss();
        f.Host.RunFor(0.2f);

        Assert.False(f.Host.Engine.App.IsSuspended);
        Assert.Equal(1, f.LogCount("Interstitial ad failed to show with error: "));
        Assert.Contains(error, f.AdmobSdk.Status[AdFormatKind.Interstitial].LastError, StringComparison.Ordinal);
        Assert.True(f.Admob.ShowingAd);
        // An ad refused because the screen was taken is still unused and can be shown later. One
        // that failed while presenting is spent.
        Assert.Equal(outcome == "fill", f.Admob.interstitialAd!.CanShowAd());
    }

    [Fact]
    public void An_app_open_ad_that_fails_to_present_is_destroyed_and_with_one_id_not_loaded_again()
    {
        using var f = new AdNetworkFixture(("AdMob", AdFormatKind.AppOpen, "show-fail"));
        f.StartNetworks();
        AdMobAppOpenAd held = f.Admob.appOpenAd!;

        f.Admob.ShowAppOpenAd();
        f.Host.RunFor(0.5f);

        Assert.True(held.IsDestroyed);
        Assert.Null(f.Admob.appOpenAd);
        Assert.False(f.Admob.isShowingAppOpenAd);
        // The failure moves on past the only id, so the list counts as exhausted and the request
        // count stays at 1.
        Assert.Equal(1, f.LogCount("Failed to load all Admob Appopen."));
        Assert.Equal(1, f.AdmobSdk.Status[AdFormatKind.AppOpen].Requests);
        Assert.False(f.Host.Engine.App.IsSuspended);
    }

    [Fact]
    public void Saves_written_before_and_after_an_ad_are_committed_while_and_after_it_is_up()
    {
        string folder = Directory.CreateTempSubdirectory("ad-save").FullName;
        try
        {
            // Declared before the fixture, so it is disposed after it and the fixture never
            // outlives its store. Both are closed before the folder is deleted.
            using var store = new SqliteSavedSettings(folder, new Log());
            using var f = new AdNetworkFixture(new AdNetworkFixture.Options { Saved = store });
            f.StartNetworks();
            store.SetInt("Earning", 100);
            f.Admob.ShowRewardedAd(() => store.SetInt("Earning", 250));
            f.Host.RunFor(3f);

            using (var reader = new SqliteSavedSettings(folder, new Log()))
            {
                // A second connection sees only committed data. 100 shows that the write made
                // before the ad was committed, and that the reward callback has not run while the
                // ad is up.
                Assert.Equal(100, reader.GetInt("Earning"));
            }

            f.Host.Click("AdCloseButton");
            // The reward callback waits until the game runs again, so one frame after the close is
            // needed before 250 can be read.
            f.Host.RunFrames(1);
            using var after = new SqliteSavedSettings(folder, new Log());
            Assert.Equal(250, after.GetInt("Earning"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static string Label(AdNetworkFixture f, string name) => f.Host.Find(name)!.GetComponent<TextLabel>()!.Text;
}
