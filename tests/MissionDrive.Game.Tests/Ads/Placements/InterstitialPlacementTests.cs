/*
 * Checks when an interstitial placement of RemoteValues is allowed, how long it waits behind its
 * panel, which network it asks and which event it leaves. Each test serves settings through
 * PlacementFixture, calls an operation, advances the host in steps placed just before and after
 * the expected moment, and reads the screen and the event file. The waits follow one rule seen in
 * the numbers: with the panel on, the ad comes 0.3 s before Interstitial_AdTimer runs out. The
 * fixture's neutral settings switch the timers and the panel off, so a test turns on just what it
 * needs. An event records that a network was asked, not that an ad appeared.
 */
using MissionDrive.Engine.Device;
using MissionDrive.Game.Ads.Orchestration;
using MissionDrive.Services.Ads;

namespace MissionDrive.Game.Tests.Ads.Placements;

public sealed class InterstitialPlacementTests
{
    /// <summary>
    /// Moves a single placement to AdMob while the others stay on MAX, so the network on screen
    /// tells which placement's record was used.
    /// </summary>
    private const string AdmobResultInterstitial = """{"Interstitial":{"GameOverScreen_Interstitial":{"AdStatus":true,"AdType":"Admob"}}}""";

    /// <summary>
    /// Pairs each operation with the name it must report. The two can't be derived from each other:
    /// GameOverStart reports GameOverScreen_Interstitial, and DirectControlled reports
    /// _DC_Interstitial. Using nameof makes a renamed operation a compile error instead of a failed
    /// reflection lookup.
    /// </summary>
    public static TheoryData<string, string> WaitedInterstitials => new()
    {
        { nameof(RemoteValues.MainMenuPlay_Interstitial_Ad), "MainMenuPlay_Interstitial" },
        { nameof(RemoteValues.PauseButton_Interstitial_Ad), "PauseButton_Interstitial" },
        { nameof(RemoteValues.PauseHome_Interstitial_Ad), "PauseHome_Interstitial" },
        { nameof(RemoteValues.GameOverStart_Interstitial_Ad), "GameOverScreen_Interstitial" },
        { nameof(RemoteValues.GameOverHome_Interstitial_Ad), "GameOverHome_Interstitial" },
        { nameof(RemoteValues.GarageSelection_Interstitial_Ad), "GarageSelection_Interstitial" },
        { nameof(RemoteValues.ModeSelection_Interstitial_Ad), "ModeSelection_Interstitial" },
        { nameof(RemoteValues.LevelSelection_Interstitial_Ad), "LevelSelection_Interstitial" },
        { nameof(RemoteValues.EnvironmentSelection_Interstitial_Ad), "EnvironmentSelection_Interstitial" },
        { nameof(RemoteValues.CharacterSelection_Interstitial_Ad), "CharacterSelection_Interstitial" },
        { nameof(RemoteValues.Back_LevelToMode_Interstitial_Ad), "Back_LevelToMode_Interstitial" },
        { nameof(RemoteValues.Back_ModeToGarage_Interstitial_Ad), "Back_ModeToGarage_Interstitial" },
        { nameof(RemoteValues.Back_GarageToMainMenu_Interstitial_Ad), "Back_GarageToMainMenu_Interstitial" },
        { nameof(RemoteValues.ExitButton_Interstitial_Ad), "ExitButton_Interstitial" },
        { nameof(RemoteValues.GameOverNext_Interstitial_Ad), "GameOverNext_Interstitial" },
        { nameof(RemoteValues.GameOverNextToGarage_Interstitial_Ad), "GameOverNextToGarage_Interstitial" },
        { nameof(RemoteValues.DirectControlled_Interstitial_Ad), "_DC_Interstitial" },
        { nameof(RemoteValues.GameCompleteRestart_Interstitial_Ad), "GameCompleteRestart_Interstitial" },
        { nameof(RemoteValues.GameFailedRestart_Interstitial_Ad), "GameFailedRestart_Interstitial" },
        { nameof(RemoteValues.PauseRestart_Interstitial_Ad), "PauseRestart_Interstitial" },
    };

    [Theory]
    [MemberData(nameof(WaitedInterstitials))]
    public void Every_interstitial_placement_asks_the_network_of_its_record_and_reports_its_name(string operation, string name)
    {
        // Every record names the mediation network (the built-in document and the configured values).
        using var f = new PlacementFixture();
        Call(f.Remote, operation);
        // A tenth of a second is enough because the neutral settings turn the panel off, and the
        // request then goes out at the next frame.
        f.Net.Host.RunFor(0.1f);

        Assert.Equal("MAX Interstitial", f.OnScreen());
        Assert.Equal(["Max_Interstitial:" + name], f.AdEvents());
    }

    /// <summary>
    /// With AdByLevelNumber 5, level 4 is refused and level 5 passes, so the limit itself is
    /// included. Free mode lets level 4 through.
    /// </summary>
    [Theory]
    [InlineData(4, false, false)]
    [InlineData(4, true, true)]
    [InlineData(5, false, true)]
    [InlineData(9, false, true)]
    public void The_level_gate_keeps_a_placement_silent_below_its_level_outside_free_mode(int level, bool freeMode, bool shown)
    {
        using var f = new PlacementFixture("""{"Interstitial":{"GameOverScreen_Interstitial":{"AdStatus":true,"AdType":"Admob","AdByLevel":true,"AdByLevelNumber":5}}}""");
        f.Remote.User_Current_Level = level;
        if (freeMode)
        {
            // Starting the free-mode ad break is what puts RemoteValues into free mode here; it
            // has to happen before the placement is called.
            f.Remote.Start_FreeMode_RandomAdBreak();
        }

        f.Remote.GameOverStart_Interstitial_Ad();
        f.Net.Host.RunFor(0.1f);

        Assert.Equal(shown ? "AdMob Interstitial" : "none", f.OnScreen());
        Assert.Equal(shown ? ["Admob_Interstitial:GameOverScreen_Interstitial"] : [], f.AdEvents());
    }

    [Fact]
    public void While_the_initial_timer_runs_a_waited_interstitial_is_refused_before_its_panel_but_after_arming_the_connectivity_gate()
    {
        using var f = new PlacementFixture("""{"Initial_GearUpTimerWork":{"InitialTimer":true,"InitialDelay_Timer":10},"Interstitial_LoadingPanel":{"ShowPanel":true,"Interstitial_AdTimer":2}}""");
        f.Net.Serve(AdmobResultInterstitial);
        // Cleared by hand so that the check below can prove the refused call set it again.
        f.Remote.CheckInternet = false;
        f.Remote.GameOverStart_Interstitial_Ad();
        f.Net.Host.RunFor(2f);

        Assert.True(f.Remote.CheckInternet);
        // The refusal comes before the panel opens, unlike the delay timer's refusal, which
        // happens behind an open panel.
        Assert.False(InterstitialAdHandler.Instance!.InterBreakPanel!.ActiveSelf);
        Assert.Equal(("none", 0), (f.OnScreen(), f.AdEvents().Count));

        // Ten seconds of game time after it was armed (at the first apply) the grace period is over.
        f.Net.Host.RunFor(6f);
        // The test itself runs only 2 + 6 = 8 s. The remainder of the ten passes while the fixture
        // starts the networks, so a shorter start-up would make this call too early.
        f.Remote.GameOverStart_Interstitial_Ad();
        Assert.True(InterstitialAdHandler.Instance.InterBreakPanel.ActiveSelf);
        // An AdTimer of 2 gives a wait of 1.7 s: nothing at 1.6 s, the ad at 1.8 s.
        f.Net.Host.RunFor(1.6f);
        Assert.Equal("none", f.OnScreen());
        f.Net.Host.RunFor(0.2f);
        Assert.Equal("AdMob Interstitial", f.OnScreen());
        Assert.Equal(["Admob_Interstitial:GameOverScreen_Interstitial"], f.AdEvents());
    }

    [Fact]
    public void While_the_delay_timer_counts_the_panel_shows_and_the_adapter_refuses_but_the_event_is_still_sent()
    {
        using var f = new PlacementFixture("""{"DelayAds_Work":{"DelayTimer":true,"AdsDelay_Timer":30},"Interstitial_LoadingPanel":{"ShowPanel":true,"Interstitial_AdTimer":1}}""");
        f.Net.Serve(AdmobResultInterstitial);
        // The first call passes although DelayTimer is on, because the delay is not counting yet.
        // Once this ad has been shown and dismissed it is, and the second call falls within its 30
        // s.
        f.Remote.GameOverStart_Interstitial_Ad();
        f.Net.Host.RunFor(0.8f);
        Assert.Equal("AdMob Interstitial", f.OnScreen());
        f.Screen.Dismiss();
        f.Net.Host.RunFor(2f);

        f.Remote.GameOverStart_Interstitial_Ad();
        Assert.True(InterstitialAdHandler.Instance!.InterBreakPanel!.ActiveSelf);
        f.Net.Host.RunFor(1.2f);

        // The wait ran its course and the panel closed, but the adapter refused to show the ad.
        Assert.Equal("none", f.OnScreen());
        Assert.False(InterstitialAdHandler.Instance.InterBreakPanel.ActiveSelf);
        // One impression against two events: the event is sent when the network is asked, whatever
        // the adapter then does.
        Assert.Equal(1, f.Impressions("AdMob", AdFormatKind.Interstitial));
        Assert.Equal(["Admob_Interstitial:GameOverScreen_Interstitial", "Admob_Interstitial:GameOverScreen_Interstitial"], f.AdEvents());
    }

    [Fact]
    public void A_TimerAd_interstitial_opens_and_closes_its_panel_with_no_ad_and_no_event()
    {
        // The wait is 1.5 - 0.3 = 1.2 s, so the 1.6 s run below ends well after the panel should
        // have closed.
        using var f = new PlacementFixture("""{"Interstitial_LoadingPanel":{"ShowPanel":true,"Interstitial_AdTimer":1.5},"Interstitial":{"LevelSelection_Interstitial":{"AdStatus":true,"AdType":"TimerAd"}}}""");
        f.Remote.LevelSelection_Interstitial_Ad();
        Engine.Scenes.GameObject panel = InterstitialAdHandler.Instance!.InterBreakPanel!;
        Assert.True(panel.ActiveSelf);
        f.Net.Host.RunFor(1.6f);

        Assert.False(panel.ActiveSelf);
        Assert.Equal(("none", 0), (f.OnScreen(), f.AdEvents().Count));
    }

    [Fact]
    public void With_the_panel_off_the_panel_is_hidden_the_ad_is_asked_for_at_the_next_frame_and_direct_interstitials_wait_0_s_too()
    {
        using var f = new PlacementFixture("""{"Interstitial_LoadingPanel":{"ShowPanel":false,"Interstitial_AdTimer":3}}""");
        f.Net.Serve(AdmobResultInterstitial);
        // Serving the settings gives 3 - 0.3 = 2.7 even with ShowPanel false. It is compared to
        // three decimals because the float result need not be exact.
        Assert.Equal(2.7f, f.Remote.TimeAfterShowAd, 3);
        // Opened by hand, since a panel that was never open could not show that the call hides it.
        InterstitialAdHandler.Instance!.InterBreakPanel!.SetActive(true);

        f.Remote.GameOverStart_Interstitial_Ad();
        Assert.False(InterstitialAdHandler.Instance.InterBreakPanel.ActiveSelf);
        // Nothing may appear within the call itself; the request belongs to the next frame.
        Assert.Equal("none", f.OnScreen());
        f.Net.Host.RunFrames(1);
        Assert.Equal("AdMob Interstitial", f.OnScreen());
        // The waited call has overwritten the 2.7 with 0. Direct interstitials use the same value,
        // which is why the one below needs only a single frame.
        Assert.Equal(0f, f.Remote.TimeAfterShowAd);

        f.Screen.Dismiss();
        f.Net.Host.RunFor(1f);
        // The argument does not reach the event, which carries the fixed name
        // _Max_Direct_Interstitial.
        f.Remote.Show_Max_Direct_Interstitial("ignored");
        Assert.True(f.Remote.Direct_Interstitial_Call);
        f.Net.Host.RunFrames(1);
        Assert.Equal("MAX Interstitial", f.OnScreen());
        Assert.Equal(["Admob_Interstitial:GameOverScreen_Interstitial", "Max_Interstitial:_Max_Direct_Interstitial"], f.AdEvents());
    }

    [Fact]
    public void Two_waited_calls_half_a_second_apart_make_one_request_when_the_first_wait_ends_with_the_second_calls_network_and_name()
    {
        // The wait is 3.3 - 0.3 = 3.0 s. The first call's wait therefore ends at 3.0 s and the
        // second's, started at 0.5 s, would end at 3.5 s.
        using var f = new PlacementFixture("""{"Interstitial_LoadingPanel":{"ShowPanel":true,"Interstitial_AdTimer":3.3}}""");
        f.Net.Serve(AdmobResultInterstitial);
        f.Remote.GameOverStart_Interstitial_Ad();
        f.Net.Host.RunFor(0.5f);
        f.Remote.LevelSelection_Interstitial_Ad();

        // At 0.5 + 2.4 = 2.9 s nothing shows, and at 3.1 s the ad is up. That is the end of the
        // first wait, but the network is MAX, which belongs to the second call.
        f.Net.Host.RunFor(2.4f);
        Assert.Equal("none", f.OnScreen());
        f.Net.Host.RunFor(0.2f);
        Assert.Equal("MAX Interstitial", f.OnScreen());
        f.Screen.Dismiss();
        // Runs well past 3.5 s, so a second request would have had time to appear on screen or in
        // the event list.
        f.Net.Host.RunFor(2f);

        Assert.Equal("none", f.OnScreen());
        Assert.Equal(["Max_Interstitial:LevelSelection_Interstitial"], f.AdEvents());
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_restart_interstitial_is_decided_on_the_memory_of_the_last_fresh_check(bool lowAtLastCheck, bool shown)
    {
        // The restart interstitial takes its network from the GameFailedRestart_Rewarded record,
        // under Rewarded and not under Interstitial. The banner record is there only so that a
        // call can trigger a memory check.
        using var f = new PlacementFixture("""{"Rewarded":{"GameFailedRestart_Rewarded":{"AdStatus":true,"AdType":"Admob"}},"Banner":{"GamePlay_Banner":{"AdStatus":true,"AdType":"Admob"}}}""");
        f.Device.Memory = lowAtLastCheck ? MemoryInfo.FromMegabytes(8192, 100) : MemoryInfo.FromMegabytes(8192, 4096);
        // A banner placement reads the memory afresh and leaves the result behind. The device
        // value is then reversed, so the restart call can pass or fail only on that stored result:
        // low then plentiful is refused, plentiful then low is shown.
        f.Remote.Show_GamePlay_Banner_Ad();
        f.Device.Memory = lowAtLastCheck ? MemoryInfo.FromMegabytes(8192, 4096) : MemoryInfo.FromMegabytes(8192, 100);

        f.Remote.GameFailedRestart_Interstitial_Ad();
        f.Net.Host.RunFor(0.1f);

        Assert.Equal(shown ? "AdMob Interstitial" : "none", f.OnScreen());
        // Contains is used because the banner call may have written an event of its own to the
        // same list.
        Assert.Equal(shown, f.AdEvents().Contains("Admob_Interstitial:GameFailedRestart_Interstitial"));
    }

    [Theory]
    [InlineData("Admob", "AdMob Interstitial", "Admob_Interstitial:AdBreak_Interstitial")]
    [InlineData("MAX", "MAX Interstitial", "Max_Interstitial:AdBreak_Interstitial")]
    [InlineData("TimerAd", "none", null)]
    public void The_ad_break_countdown_ends_in_its_interstitial_and_starts_the_next_interval(string type, string onScreen, string? adEvent)
    {
        // ADTYPE is swapped in by Replace, which spares the JSON braces the escaping an
        // interpolated string would need.
        using var f = new PlacementFixture("""{"AdBreak_Interstitial":{"AdStatus":true,"AdType":"ADTYPE","AdBreakPanelTimer":1,"AdBreakAdTimer":1}}""".Replace("ADTYPE", type, StringComparison.Ordinal));
        AdBreakPanelHandler adBreak = AdBreakPanelHandler.Instance!;
        f.Remote.Start_FreeMode_RandomAdBreak();
        // The panel opens after AdBreakPanelTimer, 1 s; the extra 0.05 s keeps the check clear of
        // the exact frame. The next run does the same for the 1 s countdown.
        f.Net.Host.RunFor(1.05f);
        Assert.True(adBreak.AdBreakPanel!.ActiveSelf);

        f.Net.Host.RunFor(1.05f);
        Assert.Equal(onScreen, f.OnScreen());
        Assert.False(adBreak.AdBreakPanel.ActiveSelf);
        Assert.Equal(adEvent is null ? [] : [adEvent], f.AdEvents());
        // The next interval must start whatever the type, TimerAd included. A value under 0.1
        // shows that the count began again from zero instead of running on.
        Assert.True(adBreak.AutoAdShow);
        Assert.True(adBreak.currentTimeAdBreak < 0.1f);
    }

    [Fact]
    public void An_ad_break_switched_off_during_its_countdown_asks_for_nothing_and_does_not_start_again()
    {
        using var f = new PlacementFixture("""{"AdBreak_Interstitial":{"AdStatus":true,"AdType":"Admob","AdBreakPanelTimer":1,"AdBreakAdTimer":1}}""");
        AdBreakPanelHandler adBreak = AdBreakPanelHandler.Instance!;
        f.Remote.Start_FreeMode_RandomAdBreak();
        f.Net.Host.RunFor(1.05f);
        // Switched off at 1.05 s, with the panel open and the countdown under way. The 4 s that
        // follow cover the rest of it and a further full interval, so a restart would show.
        f.Net.Serve("""{"AdBreak_Interstitial":{"AdStatus":false}}""");
        f.Net.Host.RunFor(4f);

        Assert.Equal(("none", 0), (f.OnScreen(), f.AdEvents().Count));
        Assert.False(adBreak.AutoAdShow);
        Assert.False(adBreak.AdBreakPanel!.ActiveSelf);
    }

    [Fact]
    public void A_direct_interstitial_passes_a_counting_delay_timer_behind_the_panel_after_the_wait_in_game_time()
    {
        using var f = new PlacementFixture("""{"DelayAds_Work":{"DelayTimer":true,"AdsDelay_Timer":30},"Interstitial_LoadingPanel":{"ShowPanel":true,"Interstitial_AdTimer":1.3}}""");
        // Starts the 30 s delay without showing an ad first, so the direct call meets a timer that
        // is already counting.
        f.Remote.ResetDelayAdTimer();

        f.Remote.Show_Admob_Direct_Interstitial("ignored");
        Assert.True(InterstitialAdHandler.Instance!.InterBreakPanel!.ActiveSelf);
        // An AdTimer of 1.3 gives a wait of 1.0 s: nothing at 0.9 s, the ad at 1.1 s. A waited
        // placement would be refused at this point by the delay timer.
        f.Net.Host.RunFor(0.9f);
        Assert.Equal("none", f.OnScreen());
        f.Net.Host.RunFor(0.2f);

        Assert.Equal("AdMob Interstitial", f.OnScreen());
        Assert.True(f.Remote.Direct_Interstitial_Call);
        Assert.Equal(["Admob_Interstitial:_Admob_Direct_Interstitial"], f.AdEvents());
    }

    [Fact]
    public void Placements_asked_for_while_another_full_screen_ad_is_up_stay_away_and_only_the_ad_on_screen_pays()
    {
        // PauseRestart_Interstitial also reads its network from a Rewarded record, so this
        // document sends both it and the revive ad to AdMob.
        using var f = new PlacementFixture("""{"Rewarded":{"PauseRestart_Rewarded":{"AdStatus":true,"AdType":"Admob"},"Revive_Rewarded":{"AdStatus":true,"AdType":"Admob"}}}""");
        int revived = 0;
        int freeCoins = 0;
        f.Remote.Revive_Rewarded_Ad(() => revived++);
        Assert.Equal("AdMob Rewarded", f.OnScreen());

        // Both requests are made while the revive ad is up, one on each network, so the rule is
        // tested across networks as well as within one.
        f.Remote.PauseRestart_Interstitial_Ad();
        f.Remote.Show_Direct_Rewarded_Video(() => freeCoins++, "Free_Cash");
        f.Net.Host.RunFor(2.5f);
        Assert.Equal("AdMob Rewarded", f.OnScreen());
        f.Screen.PressClose();
        f.Net.Host.RunFor(3f);

        // Closing the ad on screen pays its own callback once. The free-coins callback must stay
        // at 0, since its ad never appeared.
        Assert.Equal((1, 0), (revived, freeCoins));
        Assert.Equal("none", f.OnScreen());
        Assert.Equal(0, f.Impressions("AdMob", AdFormatKind.Interstitial) + f.Impressions("Max", AdFormatKind.Rewarded));
        // The two placements that stayed away still left their events. The direct rewarded label
        // is built from the caller's text: Free_Cash becomes Free_Cash_Direct_Max_Rewarded.
        Assert.Equal(["Admob_Rewarded:Revive_Rewarded", "Admob_Interstitial:PauseRestart_Interstitial", "Max_Rewarded:Free_Cash_Direct_Max_Rewarded"], f.AdEvents());
    }

    /// <summary>
    /// Calls an operation by name, because the listed operations differ in signature: some take
    /// nothing, others one string, for which "caller" is passed. An exception inside the operation
    /// arrives wrapped in a TargetInvocationException.
    /// </summary>
    private static void Call(RemoteValues remote, string operation)
    {
        System.Reflection.MethodInfo method = typeof(RemoteValues).GetMethod(operation)!;
        method.Invoke(remote, method.GetParameters().Length == 0 ? [] : ["caller"]);
    }
}
