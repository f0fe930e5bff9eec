/*
 * Exercises how the reward of a rewarded ad is marked as pending, paid and cleared, in the
 * gameplay scene and once in the menus. A request leaves two traces: a mark naming the reward,
 * such as EarningOnAd or DoubleReward, and the saved FreeCash gate. GiveReward on
 * OnRewardedComplete later acts on both. Tests that need a real ad pass Quick() to the fixture and
 * play the ad with Watch; the others set or trigger the marks and call the dispatch directly. The
 * accessors read singletons, so a fixture must exist before they are used.
 */
using MissionDrive.Engine.Device;
using MissionDrive.Engine.UI;
using MissionDrive.Game.Ads.Adapters;
using MissionDrive.Game.Mission;
using MissionDrive.Game.PlayerData;
using MissionDrive.Game.Tests.Scenes;
using MissionDrive.Services.Ads;
using static MissionDrive.Game.Tests.Mission.GameManagerTests;

namespace MissionDrive.Game.Tests.Mission;

/// <summary>The rewarded requests of the gameplay scene and its reward dispatch, with networks whose ads come in 0.1 s and pay after 2 s.</summary>
public sealed class RewardDispatchTests
{
    private static DataManager Data => DataManager.Instance!;

    private static GameManager Manager => GameManager.Instance!;

    private static FullScreenAdScreen Screen => GoogleAdMobController.Instance!.Sdk!.Platform.Overlay.FullScreen;

    /// <summary>
    /// The coins go 40, 190, 340. The ad pays 150 by itself but leaves mark and gate at 1, so the
    /// first dispatch pays another 150; the second one finds both at 0 and pays nothing.
    /// </summary>
    [Fact]
    public void Free_coins_paid_by_their_ad_are_paid_again_by_the_dispatch_which_then_clears_the_marks()
    {
        using var f = new GamePlayFixture(Saved(("Earning", 40)), ads: Quick());
        f.TapToPlay();
        // Half a second lets the ads, which need 0.1 s to load, be ready before the click.
        f.Host.RunFor(0.5f);
        f.Host.Click("FreeCoinsButton");
        Assert.Equal("AdMob", Screen.Current?.NetworkName);
        Watch(f);

        Assert.Equal(190, f.Saved.GetInt("Earning"));
        Assert.Equal((1, 1), (Data.EarningOnAd, f.Saved.GetInt("FreeCash")));

        // The dispatch grants the pending reward from the marks alone: the coins a second time.
        AdInspector.Instance!.Open(null);
        f.Host.Click("InspectorGiveReward");
        Assert.Equal(340, f.Saved.GetInt("Earning"));
        Assert.Equal((0, 0), (Data.EarningOnAd, f.Saved.GetInt("FreeCash")));

        f.Host.Click("InspectorGiveReward");
        // The extra 1.6 s would let a delayed payment reach the save before the totals are read.
        f.Host.RunFor(1.6f);
        Assert.Equal(340, f.Saved.GetInt("Earning"));
        Assert.Equal("340", Manager.earningTxt!.Text);
    }

    /// <summary>
    /// The mission is worth 300, so with 1000 saved and a multiplier of 3 the total must be 1900,
    /// both after the ad and after the dispatch.
    /// </summary>
    [Fact]
    public void The_multiplied_reward_runs_once_through_its_ad_and_the_dispatch_clears_its_marks_without_paying_a_screen_that_is_leaving()
    {
        using var f = new GamePlayFixture(Saved(("Earning", 1000), ("BrakeTutorial", 1)), ads: Quick());
        f.TapToPlay();
        GameComplete screen = ResultScreen.OpenAndSettle(f);
        f.Host.RunFor(3f);
        // The full-screen overlay is emptied before the click, so that the ad Watch plays is the
        // rewarded one.
        Screen.Dismiss();
        f.Host.RunFor(0.2f);
        f.Host.Click("DoubleRewardButton");
        // The multiplier can be anything from 2 to 5, so the expected total is worked out from the
        // requested one.
        int multiplier = screen.RequestedMultiplier;
        Assert.InRange(multiplier, 2, 5);
        Watch(f);
        Assert.Equal(1000 + (300 * multiplier), f.Saved.GetInt("Earning"));
        Assert.Equal((1, 1), (Data.DoubleReward, f.Saved.GetInt("FreeCash")));

        OnRewardedComplete.instance!.GiveReward();
        Assert.Equal(1000 + (300 * multiplier), f.Saved.GetInt("Earning"));
        Assert.Equal((0, 0), (Data.DoubleReward, f.Saved.GetInt("FreeCash")));
        Assert.True(screen.IsLeaving);
    }

    /// <summary>
    /// With the gate at 0 a set mark is left alone, giving (0, 1). With the gate at 1 both end at
    /// 0, whether or not a mark was set.
    /// </summary>
    [Theory]
    [InlineData(0, true, 0, 1)]
    [InlineData(1, false, 0, 0)]
    [InlineData(1, true, 0, 0)]
    public void The_dispatch_needs_the_free_cash_gate_and_clears_it_with_every_mark(int freeCash, bool markSet, int freeCashAfter, int markAfter)
    {
        using var f = new GamePlayFixture(Saved(("Earning", 500)));
        Data.SetFreeCash(freeCash);
        Data.EarningOnAd = markSet ? 1 : 0;

        OnRewardedComplete.instance!.GiveReward();

        // Marks set by no request of this scene have no screen that asked: none is paid.
        Assert.Equal((freeCashAfter, markAfter), (f.Saved.GetInt("FreeCash"), Data.EarningOnAd));
        Assert.Equal(500, f.Saved.GetInt("Earning"));
    }

    /// <summary>
    /// Only the latest request stays pending: asking for free coins turns ReviveAd and EarningOnAd
    /// from (1, 0) into (0, 1), while the gate stays at 1.
    /// </summary>
    [Fact]
    public void A_second_request_resets_the_first_ones_mark_and_a_request_without_internet_changes_nothing()
    {
        using var f = new GamePlayFixture(Saved(("LevelNo", 1), ("BrakeTutorial", 1)));
        f.TapToPlay();
        Manager.reviveCounter = 1;
        // The fail zone opens the revive screen, which holds the button clicked next.
        f.Host.Engine.FindObjectOfType<FailAction>()!.PhysicsAction();
        f.Host.Click("ReviveAdButton");
        Assert.Equal((1, 1), (Data.ReviveAd, f.Saved.GetInt("FreeCash")));

        // The revive panel covers the HUD: the control's handler is run as a tap on it would.
        f.Find("FreeCoinsButton").GetComponent<Button>()!.Invoke();
        Assert.Equal((0, 1, 1), (Data.ReviveAd, Data.EarningOnAd, f.Saved.GetInt("FreeCash")));

        ((FakeDeviceServices)f.Host.Device).Reachability = NetworkReachability.NotReachable;
        // A request that got through would turn the marks back to (1, 0); unchanged values show
        // that the connection is checked before a mark is touched.
        f.Host.Click("ReviveAdButton");
        Assert.Equal((0, 1, 1), (Data.ReviveAd, Data.EarningOnAd, f.Saved.GetInt("FreeCash")));
    }

    /// <summary>
    /// The gate comes back from the save but no mark is set, so nothing says which reward was
    /// pending. The dispatch closes the gate and the 70 coins stay as they are.
    /// </summary>
    [Fact]
    public void On_a_fresh_start_with_a_saved_free_cash_gate_the_dispatch_only_clears_the_gate()
    {
        using var f = new GamePlayFixture(Saved(("FreeCash", 1), ("Earning", 70)));
        Assert.Equal(1, Data.FreeCash);

        OnRewardedComplete.instance!.GiveReward();

        Assert.Equal((0, 70), (f.Saved.GetInt("FreeCash"), f.Saved.GetInt("Earning")));
        Assert.False(Manager.CoinsAnimations!.ActiveSelf);
    }

    /// <summary>
    /// The mark outlives the reload because the data store does, but the screen that asked does
    /// not. Both ways to pay are tried afterwards and the coins must stay at 10.
    /// </summary>
    [Fact]
    public void A_reward_whose_screen_went_with_an_earlier_scene_is_paid_neither_by_the_dispatch_nor_by_a_late_ad()
    {
        // The scripted failures cover the loads before the reload; the explicit load further down
        // has to bring an ad.
        using var f = new GamePlayFixture(Saved(("Earning", 10)), ads: Quick(admobRewarded: "no-fill, no-fill, no-fill, no-fill"));
        f.TapToPlay();
        f.Host.RunFor(1f);
        f.Host.Click("FreeCoinsButton");
        f.Host.RunFor(0.5f);
        Assert.False(Screen.IsShowing);
        Assert.Equal(1, Data.EarningOnAd);
        f.Reload();

        OnRewardedComplete.instance!.GiveReward();
        Assert.Equal((0, 0, 10), (Data.EarningOnAd, f.Saved.GetInt("FreeCash"), f.Saved.GetInt("Earning")));
        Assert.True(f.Host.LogLines.Contains("Pending reward EarningOnAd: the screen that asked for it is gone"));

        // The ad of the old request comes at last and pays its stored reward: the attempt that asked is gone.
        GoogleAdMobController admob = GoogleAdMobController.Instance!;
        admob.RequestAndLoadRewardedAd();
        f.Host.RunFor(0.5f);
        // This callback does nothing, so a payment could come only from the reward stored with the
        // old request.
        admob.rewardedAd!.Show(_ => { });
        Watch(f);
        Assert.Equal(10, f.Saved.GetInt("Earning"));
        Assert.False(Manager.CoinsAnimations!.ActiveSelf);
    }

    /// <summary>
    /// Here the screen that asked is still open, so the dispatch does pay without an ad being
    /// watched: the unlocked index goes from 3 to 4.
    /// </summary>
    [Fact]
    public void The_dispatch_pays_a_pending_mission_unlock_to_the_mission_selection_that_asked()
    {
        using var f = new Menus.MenuFixture(new Dictionary<string, int> { ["UnlockedLevelNo"] = 3 });
        f.Click("MissionsButton");
        f.Click("MissionButton05");
        Assert.Equal((1, 1), (Data.unlockMissionAd, Data.FreeCash));

        OnRewardedComplete.instance!.GiveReward();

        Assert.Equal((4, 0, 0), (Data.UnlockedLevelNo, Data.unlockMissionAd, f.Settings.GetInt("FreeCash")));
    }

    /// <summary>Both networks answer in 0.1 s, an interstitial closes after 1 s, a rewarded ad earns after 2 s.</summary>
    private static AdInventoryOptions Quick(string admobRewarded = "")
    {
        // Equal minimum and maximum make the load time exact, so the waits in the tests can be
        // short and fixed.
        var quick = new AdFormatInventory { MinLatency = 0.1f, MaxLatency = 0.1f };
        // Only the rewarded ads of AdMob follow the script. It is split at commas and trimmed, so
        // "no-fill, no-fill" gives two outcomes.
        var admob = new AdNetworkInventory { Interstitial = quick, AppOpen = quick, Banner = quick, MediumRectangle = quick, Rewarded = quick with { Outcomes = admobRewarded.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries) } };
        var max = new AdNetworkInventory { Interstitial = quick, AppOpen = quick, Banner = quick, MediumRectangle = quick, Rewarded = quick };
        return new AdInventoryOptions { AdMob = admob, Max = max, CloseButtonDelay = 1f, RewardedSeconds = 2f };
    }

    /// <summary>
    /// Plays the rewarded ad on screen to its end. The 2.2 s pass the 2 s after which it earns, and
    /// closing comes only then; two frames let the close take effect before the caller reads the
    /// save. Without a running rewarded ad the assertion fails.
    /// </summary>
    private static void Watch(GamePlayFixture f)
    {
        f.Host.RunFor(2.2f);
        Assert.True(Screen.RewardEarned);
        Screen.PressClose();
        f.Host.RunFrames(2);
    }
}
