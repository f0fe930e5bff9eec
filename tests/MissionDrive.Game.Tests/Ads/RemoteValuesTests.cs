/*
 * Tests how RemoteValues applies a completed configuration fetch to the ad networks, memory
 * thresholds, switches and timers, and how its timers, review prompt and free mode then behave.
 * AdLayerFixture builds the component with a ScriptedRemoteConfig, so a test decides when Complete
 * delivers values and from which origin: 0 means there are none, and the other origins tried here
 * are applied as values. Order matters, because the first frame resets some flags that a
 * completion has copied. Time passes only through the fixture's host.
 */
using MissionDrive.Engine.Storage;
using MissionDrive.Game.Ads.Orchestration;
using MissionDrive.Game.Ads.Orchestration.Settings;

namespace MissionDrive.Game.Tests.Ads;

public class RemoteValuesTests
{
    /// <summary>
    /// Deliberately partial: one of the three AdMob banner ids and one of the two MAX ids checked
    /// below are present, so a test sees replaced and kept values side by side.
    /// </summary>
    private const string ServedDocument = """
        {"AdIds":{"AdmobIds":{"AdmobBannerId1":"served-b1","AdmobIntersitialId2":"served-i2"},"MaxIds":{"MaxRewardedId":"served-r"}},
         "Main_Control_Switch":{"All_AppOpen_Status":true,"All_Banner_Status":false,"All_SquareBanner_Status":true,"All_Intersitial_Status":true,"All_Rewarded_Status":false},
         "Other_Varibles":{"Min_Total_RAM":4096,"Available_RAM_Threshold":512,"CoreGameplayLoop":true},
         "Interstitial_LoadingPanel":{"ShowPanel":false,"Interstitial_AdTimer":5},
         "DelayAds_Work":{"DelayTimer":true,"AdsDelay_Timer":12}}
        """;

    [Fact]
    public void Creation_registers_once_requests_one_fetch_and_survives_scene_loads()
    {
        var config = new ScriptedRemoteConfig();
        using var fixture = new AdLayerFixture(config);

        Assert.Same(fixture.Remote, RemoteValues.Instance);
        Assert.Equal(1, config.FetchRequests);
        Assert.True(fixture.Remote.GameObject.SurvivesSceneLoads);
        Assert.True(fixture.Remote.ShowIntersititalPanel);

        // A second component leaves the first one registered, is not destroyed and starts no fetch
        // of its own.
        var second = fixture.Host.Engine.CreateObject("Second").AddComponent<RemoteValues>();
        Assert.Same(fixture.Remote, RemoteValues.Instance);
        Assert.False(second.IsDestroyed);
        fixture.Host.RunFrames(3);
        Assert.Equal(1, config.FetchRequests);
    }

    [Fact]
    public void Served_document_sets_ids_switches_panel_wait_delay_timer_and_memory_thresholds()
    {
        var config = new ScriptedRemoteConfig();
        using var fixture = new AdLayerFixture(config);
        // The first frame has to pass before the completion. Run later, it would reset
        // IsCoreGameplayLoop and ShowIntersititalPanel and undo what is checked below.
        fixture.Host.RunFrames(1);

        config.Complete(2, ServedDocument);

        RemoteValues r = fixture.Remote;
        Assert.Equal("served-b1", fixture.Admob.Admob_Banner_Ids[0]);
        Assert.Equal("ca-app-pub-7310000000000001/1000000002", fixture.Admob.Admob_Banner_Ids[1]);
        Assert.Equal("served-i2", fixture.Admob.Admob_Interstitial_Id[1]);
        Assert.Equal("served-r", fixture.Max.RewardedAdUnitId);
        Assert.Equal("3f1a0c2b4d5e6f70", fixture.Max.BannerAdUnitId);
        Assert.Equal((true, false, true, true, false), (r.All_AppOpen_Status, r.All_Banners_Status, r.All_SquareBanners_Status, r.All_Intersitial_Status, r.All_Rewarded_Status));
        Assert.True(r.IsCoreGameplayLoop);
        Assert.False(r.ShowIntersititalPanel);
        // The wait is the panel time less a lead of 0.3 seconds: 5 - 0.3 = 4.7.
        Assert.Equal(4.7f, r.TimeAfterShowAd, 5);
        Assert.True(r.timerStartedDelayAdTimer);
        Assert.Equal(12f, r.timeToCompleteDelayAdTimer);
        // The delay timer is armed, yet an ad may be shown at once; the 12 seconds only start to
        // hold ads back after a reset.
        Assert.True(r.ShowAdNow);
        Assert.Equal((4096f, 512f), (fixture.Ram.deviceMemNeeded, fixture.Ram.No_Ads_Threshold));
        Assert.Equal((8192f, 4096f, true), (fixture.Ram.totalMemoryMB, fixture.Ram.availableMemoryMB, fixture.Ram.Ram_Ok));
        Assert.True(r.CheckInternet);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    public void Values_from_cache_server_or_an_unknown_origin_are_applied_without_the_fallback(int origin)
    {
        var config = new ScriptedRemoteConfig();
        using var fixture = new AdLayerFixture(config);

        config.Complete(origin);

        RemoteValues r = fixture.Remote;
        Assert.True(r.CheckInternet);
        Assert.Equal("00017", fixture.Max.BannerAdUnitId);
        // The configured value is 50 and the fallback would write 20, so this shows that the
        // fallback did not run.
        Assert.Equal(50f, r.LoadRemoteValues.AdBreak_Interstitial.AdBreakPanelTimer);
        Assert.Equal(1.7f, r.TimeAfterShowAd, 5);
    }

    [Fact]
    public void No_values_write_the_fallback_then_the_built_in_document_and_the_configured_switches()
    {
        var config = new ScriptedRemoteConfig();
        // The override makes the sources distinguishable. Its two false switches must survive,
        // while its memory values of 1 must give way to the fallback's 2048 and 300.
        using var fixture = new AdLayerFixture(
            config,
            configuredOverride: """{"Main_Control_Switch":{"All_Banner_Status":false,"All_Rewarded_Status":false},"Other_Varibles":{"Min_Total_RAM":1,"Available_RAM_Threshold":1}}""");

        config.Complete(0);

        RemoteValues r = fixture.Remote;
        RemoteValuesLoad t = r.LoadRemoteValues;
        Assert.Equal("Admob", t.SquareBanner.ExitPanel_SquareBanner.AdType);
        Assert.True(t.SquareBanner.Gameplay_SquareBanner.AdStatus);
        // These two timers come from the fallback; the ids below come from the built-in document,
        // which is merged after it.
        Assert.Equal((20f, 30f), (t.AdBreak_Interstitial.AdBreakPanelTimer, t.AdBreak_Interstitial.AdBreakAdTimer));
        Assert.Equal(["0001", "0002", "0003"], fixture.Admob.Admob_Banner_Ids);
        Assert.Equal("00013", fixture.Admob.Admob_AppOpen_Id[0]);
        Assert.Equal("00020", fixture.Max.MRecAdUnitId);
        Assert.Equal((true, false, true, true, false), (r.All_AppOpen_Status, r.All_Banners_Status, r.All_SquareBanners_Status, r.All_Intersitial_Status, r.All_Rewarded_Status));
        Assert.Equal((2048f, 300f), (fixture.Ram.deviceMemNeeded, fixture.Ram.No_Ads_Threshold));
        // Having no values turns the internet check off, whereas each origin that brings values
        // leaves it on.
        Assert.False(r.CheckInternet);
        Assert.Equal(1.7f, r.TimeAfterShowAd, 5);
    }

    [Fact]
    public void A_served_value_that_is_not_json_keeps_the_tree_ids_switches_and_thresholds()
    {
        var config = new ScriptedRemoteConfig();
        using var fixture = new AdLayerFixture(config);
        // A good document goes first, so the tree holds values that differ from the configured
        // ones and a reset would be noticed.
        config.Complete(2, ServedDocument);
        var before = TreeSnapshot.Of(fixture.Remote.LoadRemoteValues);
        string maxReward = fixture.Max.RewardedAdUnitId;

        // The text breaks off after a switch that would turn banners on. Banners must stay off,
        // which shows that the readable part is not applied.
        config.Complete(2, "{\"Main_Control_Switch\":{\"All_Banner_Status\":true");

        Assert.Empty(TreeSnapshot.Changed(before, TreeSnapshot.Of(fixture.Remote.LoadRemoteValues)));
        Assert.False(fixture.Remote.All_Banners_Status);
        Assert.Equal(maxReward, fixture.Max.RewardedAdUnitId);
        Assert.Equal(4096f, fixture.Ram.deviceMemNeeded);
        Assert.Contains(fixture.Host.LogLines.Lines, l => l.Contains("not valid JSON", StringComparison.Ordinal));
    }

    [Fact]
    public void Test_mode_keeps_the_admob_lists_still_copies_the_max_ids_and_turns_debug_logs_on()
    {
        var config = new ScriptedRemoteConfig();
        using var fixture = new AdLayerFixture(config, testAds: true);
        fixture.Host.RunFrames(1);

        config.Complete(0);

        Assert.Equal(["configured-i1", "configured-i2", "configured-i3"], fixture.Admob.Admob_Interstitial_Id);
        Assert.Equal(["", "", ""], fixture.Admob.Admob_Banner_Ids);
        // Test mode protects only the AdMob lists; the MAX id is replaced as usual.
        Assert.Equal("00018", fixture.Max.InterstitialAdUnitId);
        Assert.True(fixture.Remote.ShowDebugLogs);
    }

    [Fact]
    public void Short_admob_lists_are_grown_to_three_entries()
    {
        var config = new ScriptedRemoteConfig();
        using var fixture = new AdLayerFixture(config);
        // The three rewarded ids are written by position, so a list of one entry must grow first.
        // The app-open list needs just one place and grows from none to one.
        fixture.Admob.Admob_Rewarded_Id = ["only-one"];
        fixture.Admob.Admob_AppOpen_Id = [];

        config.Complete(0);

        Assert.Equal(["00010", "00011", "00012"], fixture.Admob.Admob_Rewarded_Id);
        Assert.Equal(["00013"], fixture.Admob.Admob_AppOpen_Id);
    }

    /// <summary>
    /// A saved 1 makes the player ad-free even with the configured flag off. The values 2 and -1
    /// decide nothing, so the configured flag stands, as the two rows for 2 show.
    /// </summary>
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, false, true)]
    [InlineData(2, false, false)]
    [InlineData(2, true, true)]
    [InlineData(-1, true, true)]
    public void First_frame_reads_the_saved_ad_free_setting(int saved, bool configured, bool expected)
    {
        var settings = new InMemorySavedSettings();
        // The value is saved before the fixture exists, so it is there when the first frame reads
        // it.
        settings.SetInt("RemoveAds", saved);
        using var fixture = new AdLayerFixture(new ScriptedRemoteConfig(), settings: settings, adsPurchased: configured);

        fixture.Host.RunFrames(1);

        Assert.Equal(expected, fixture.Remote.AdsPurchased);
    }

    [Fact]
    public void First_frame_overwrites_the_copied_flags_of_an_early_completion()
    {
        var config = new ScriptedRemoteConfig();
        using var fixture = new AdLayerFixture(config);
        // The fetch completes before any frame has run, the reverse of the usual order in these
        // tests.
        config.Complete(2, ServedDocument);
        fixture.Remote.Direct_Interstitial_Call = true;
        Assert.True(fixture.Remote.IsCoreGameplayLoop);
        Assert.False(fixture.Remote.ShowIntersititalPanel);

        fixture.Host.RunFrames(1);

        // The frame puts back the starting values of these three flags, whether a completion or a
        // caller had set them.
        Assert.False(fixture.Remote.IsCoreGameplayLoop);
        Assert.False(fixture.Remote.Direct_Interstitial_Call);
        Assert.True(fixture.Remote.ShowIntersititalPanel);
    }

    [Fact]
    public void Delay_timer_is_ready_at_once_then_waits_its_interval_of_game_time_only()
    {
        var config = new ScriptedRemoteConfig();
        using var fixture = new AdLayerFixture(config, configuredOverride: """{"DelayAds_Work":{"DelayTimer":true,"AdsDelay_Timer":30}}""");
        config.Complete(1);
        RemoteValues r = fixture.Remote;
        Assert.True(r.ShowAdNow);

        // Resetting the timer also clears this flag, so it is set first to make the change
        // visible.
        r.Direct_Interstitial_Call = true;
        r.ResetDelayAdTimer();
        Assert.False(r.ShowAdNow);
        Assert.False(r.Direct_Interstitial_Call);

        fixture.Host.RunFor(10f);
        // With the time scale at zero, 60 seconds of running add nothing and the count stays near
        // 10.
        fixture.Host.TimeScale = 0f;
        fixture.Host.RunFor(60f);
        Assert.False(r.ShowAdNow);
        Assert.InRange(r.currentTimeDelayAdTimer, 9.9f, 10.1f);

        fixture.Host.TimeScale = 1f;
        // 10 + 19.8 = 29.8 seconds is just short of the 30, and the next 0.3 passes it. The count
        // returns to zero once the timer is done.
        fixture.Host.RunFor(19.8f);
        Assert.False(r.ShowAdNow);
        fixture.Host.RunFor(0.3f);
        Assert.True(r.ShowAdNow);
        Assert.Equal(0f, r.currentTimeDelayAdTimer);
    }

    [Fact]
    public void Initial_timer_completes_after_its_grace_period_and_runs_again_after_a_reset()
    {
        var config = new ScriptedRemoteConfig();
        using var fixture = new AdLayerFixture(config, configuredOverride: """{"Initial_GearUpTimerWork":{"InitialTimer":true,"InitialDelay_Timer":5}}""");
        RemoteValues r = fixture.Remote;
        // Ten seconds exceed the timer's 5, but nothing counts until the configuration has
        // completed.
        fixture.Host.RunFor(10f);
        Assert.False(r.Initial_GearUp_Complete);

        // An empty object changes no value; its arrival is what arms the timer.
        config.Complete(2, "{}");
        fixture.Host.RunFor(4.9f);
        Assert.False(r.Initial_GearUp_Complete);
        fixture.Host.RunFor(0.2f);
        Assert.True(r.Initial_GearUp_Complete);

        // A reset clears the result and starts the same 5 seconds again without another fetch.
        r.ResetInitialAdAdTimer();
        Assert.False(r.Initial_GearUp_Complete);
        fixture.Host.RunFor(5.1f);
        Assert.True(r.Initial_GearUp_Complete);
    }

    [Fact]
    public void Timer_lengths_are_captured_when_armed()
    {
        var config = new ScriptedRemoteConfig();
        using var fixture = new AdLayerFixture(config, configuredOverride: """{"DelayAds_Work":{"DelayTimer":true,"AdsDelay_Timer":30}}""");
        config.Complete(1);
        // The tree now says 1 second, but the timer took its 30 when it was armed. After a reset
        // and 2 seconds it is still waiting, so a later change to the tree has no effect on it.
        fixture.Remote.LoadRemoteValues.DelayAds_Work.AdsDelay_Timer = 1f;
        fixture.Remote.ResetDelayAdTimer();

        fixture.Host.RunFor(2f);

        Assert.False(fixture.Remote.ShowAdNow);
    }

    [Fact]
    public void A_panel_shorter_than_the_request_lead_gives_a_negative_wait()
    {
        var config = new ScriptedRemoteConfig();
        using var fixture = new AdLayerFixture(config);

        config.Complete(2, """{"Interstitial_LoadingPanel":{"ShowPanel":true,"Interstitial_AdTimer":0.2}}""");

        // 0.2 - 0.3 = -0.1: the wait is not cut off at zero, so code that uses it must cope with a
        // negative number.
        Assert.Equal(-0.1f, fixture.Remote.TimeAfterShowAd, 5);
    }

    /// <summary>
    /// A level is due when it divides evenly by the interval, so 5 gives 0, 5, 10 and 15. An
    /// interval of 0 leaves level 0 alone due and must not cause a division by zero. The sign does
    /// not matter: -3 offers the prompt at -3, 0, 3 and 6.
    /// </summary>
    [Theory]
    [InlineData(5, new[] { 0, 5, 10, 15 }, new[] { 1, 4, 6, 11, 16 })]
    [InlineData(0, new[] { 0 }, new[] { 1, 5, 10 })]
    [InlineData(1, new[] { 0, 1, 2, 3, 17 }, new int[0])]
    [InlineData(-3, new[] { -3, 0, 3, 6 }, new[] { 1, 4 })]
    public void Review_prompt_is_offered_at_the_due_levels_only(int showAfterLevel, int[] due, int[] notDue)
    {
        using var fixture = new AdLayerFixture(new ScriptedRemoteConfig());
        var prompt = new CountingPrompt();
        fixture.Remote.RateUsPrompt = prompt;
        fixture.Remote.LoadRemoteValues.RateUs_Panel.ShowAfterLevel = showAfterLevel;

        foreach (int level in due)
        {
            // Comparing with the count just before each call ties a failure to one level and also
            // catches a double prompt.
            int before = prompt.Count;
            fixture.Remote.RateUs(level);
            Assert.True(prompt.Count == before + 1, "level " + level + " should be due");
        }

        foreach (int level in notDue)
        {
            int before = prompt.Count;
            fixture.Remote.RateUs(level);
            Assert.True(prompt.Count == before, "level " + level + " should not be due");
        }

        // Level 0 is due in every row, so only the switched-off panel can hold the prompt back
        // here.
        fixture.Remote.LoadRemoteValues.RateUs_Panel.ShowPanel = false;
        fixture.Remote.RateUs(0);
        Assert.Equal(due.Length, prompt.Count);
    }

    [Theory]
    [InlineData(true, 8192, true)]
    [InlineData(true, 1024, false)]
    [InlineData(false, 8192, false)]
    public void Free_mode_starts_the_ad_break_cycle_only_when_it_is_on_and_memory_suffices(bool adBreakOn, long totalMb, bool started)
    {
        using var fixture = new AdLayerFixture(new ScriptedRemoteConfig());
        fixture.Host.RunFrames(1);
        fixture.Remote.LoadRemoteValues.AdBreak_Interstitial.AdStatus = adBreakOn;
        // Only the total varies between rows. Against the 2048 MB required below, 8192 passes and
        // 1024 fails.
        fixture.Device.Memory = Engine.Device.MemoryInfo.FromMegabytes(totalMb, 4096);
        fixture.Ram.deviceMemNeeded = 2048f;

        fixture.Remote.Start_FreeMode_RandomAdBreak();

        Assert.True(fixture.Remote.Is_FreeMode);
        // All three flags must be set for the cycle to count as started; one missing flag is
        // enough for false.
        Assert.Equal(started, fixture.AdBreak.timerStartedAdBreak && fixture.AdBreak.AutoAdShow && fixture.AdBreak.CanShowAd);

        fixture.Remote.Stop_FreeMode_RandomAdBreak();
        Assert.False(fixture.Remote.Is_FreeMode);
        // Joined with "or", so after the stop each of the three flags has to be off.
        Assert.False(fixture.AdBreak.timerStartedAdBreak || fixture.AdBreak.AutoAdShow || fixture.AdBreak.CanShowAd);
    }

    [Fact]
    public void Return_to_game_app_open_follows_its_record_alone_and_reports_the_ad_event()
    {
        using var fixture = new AdLayerFixture(new ScriptedRemoteConfig());
        RemoteValues r = fixture.Remote;
        // Both the master switch and the memory flag speak against an ad here, yet the record's
        // AdStatus alone decides the answer.
        r.All_AppOpen_Status = false;
        fixture.Ram.Ram_Ok = false;

        r.LoadRemoteValues.AppOpen.OnPause_AppOpen.AdStatus = false;
        Assert.False(r.AppOpenFromBackGroundStatus());
        // A refused request leaves no event behind, so the single line found below belongs to the
        // accepted one.
        Assert.Empty(fixture.Events.Recent);

        r.LoadRemoteValues.AppOpen.OnPause_AppOpen.AdStatus = true;
        Assert.True(r.AppOpenFromBackGroundStatus());
        using var line = System.Text.Json.JsonDocument.Parse(Assert.Single(fixture.Events.Recent));
        Assert.Equal("Ads_Placements", line.RootElement.GetProperty("event_name").GetString());
        // The event value is itself JSON stored as text, so it is compared as a string and not as
        // a nested object.
        Assert.Equal("{\"AppOpen\":\"AppOpen_FromBackGround\"}", line.RootElement.GetProperty("event_value").GetString());
    }

    /// <summary>
    /// Stands in for the real prompt and counts the calls, so the tests can tell one offer from
    /// none or two.
    /// </summary>
    private sealed class CountingPrompt : IRateUsPrompt
    {
        public int Count { get; private set; }

        public void RateUs() => Count++;
    }
}
