/*
 * Checks the conditions that let ads run and the panels that interrupt play: the memory gate, its
 * debug screen, the timed ad break, the interstitial loading panel and the no-internet panel. The
 * tests build an AdLayerFixture, set the device figures or complete the scripted remote
 * configuration, then advance the headless host by frames or seconds. Time is the main subject:
 * RunFor goes on counting real time while TimeScale is 0, so a test can tell real-time timers from
 * game-time ones. Times are probed just before and just after a limit to pin it.
 */
using MissionDrive.Engine.Device;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.UI;
using MissionDrive.Game.Ads.Orchestration;
using MissionDrive.Services.Connectivity;

namespace MissionDrive.Game.Tests.Ads;

public class GatesAndPanelsTests
{
    /// <summary>
    /// Being a constant, it can be used in the attribute arguments below, which give memory in
    /// bytes.
    /// </summary>
    private const long MB = MemoryInfo.BytesPerMegabyte;

    /// <summary>
    /// Equality passes, as 300 free against 300 shows. The last two cases catch rounding: 300.5
    /// free passes a threshold of 300.4, which truncating to 300 would fail, and 2047.75 total
    /// fails a need of 2047.8, which rounding to 2048 would pass.
    /// </summary>
    [Theory]
    [InlineData(3000 * MB, 250 * MB, 2048f, 300f, false)]
    [InlineData(3000 * MB, 300 * MB, 2048f, 300f, true)]
    [InlineData(2047 * MB, 4000 * MB, 2048f, 300f, false)]
    [InlineData(0, 0, 1f, 1f, false)]
    [InlineData(3000 * MB, (300 * MB) + (MB / 2), 2048f, 300.4f, true)]
    [InlineData(2048 * MB - (MB / 4), 4000 * MB, 2047.8f, 300f, false)]
    public void Memory_gate_needs_enough_total_and_free_memory_to_the_fraction_of_a_megabyte(long totalBytes, long freeBytes, float needed, float threshold, bool ok)
    {
        using var fixture = new AdLayerFixture(new ScriptedRemoteConfig());
        fixture.Device.Memory = new MemoryInfo(totalBytes, freeBytes);
        fixture.Ram.deviceMemNeeded = needed;
        fixture.Ram.No_Ads_Threshold = threshold;

        // The gate is worked out when this is called, so the device figures and both limits have
        // to be set first.
        fixture.Ram.Native_RAM_Check();

        Assert.Equal(ok, fixture.Ram.Ram_Ok);
    }

    [Fact]
    public void Figures_the_system_cannot_read_keep_the_stored_ones()
    {
        using var fixture = new AdLayerFixture(new ScriptedRemoteConfig());
        fixture.Ram.totalMemoryMB = 4000f;
        fixture.Ram.availableMemoryMB = 1000f;
        // A default MemoryInfo stands for figures that could not be read; the check must then
        // judge by the 4000 and 1000 stored above, which pass.
        fixture.Device.Memory = default;

        fixture.Ram.Native_RAM_Check();

        Assert.Equal((4000f, 1000f), (fixture.Ram.totalMemoryMB, fixture.Ram.availableMemoryMB));
        Assert.True(fixture.Ram.Ram_Ok);
    }

    [Fact]
    public void Debug_screen_shows_the_fallback_thresholds_five_seconds_after_it_starts()
    {
        var config = new ScriptedRemoteConfig();
        using var fixture = new AdLayerFixture(config);
        GameObject screen = fixture.Host.Engine.CreateUiObject("RamScreen");
        var manager = screen.AddComponent<RamManager>();
        TextLabel Label(string name) => fixture.Host.Engine.CreateUiObject(name, screen.Transform).AddComponent<TextLabel>();
        (manager.TotalRAM, manager.AvailableRAM, manager.RAMNeeded, manager.RAMThreshold) = (Label("Total"), Label("Available"), Label("Needed"), Label("Threshold"));
        fixture.Device.Memory = new MemoryInfo(8_000_000_000, 3_000_000_000);
        // The fetch completes without a document, so the limits shown are the built-in 2048 and
        // 300.
        config.Complete(0);

        fixture.Host.RunFor(4.9f);
        // At 4.9 s the labels are still blank; the next 0.2 s cross the five-second mark.
        Assert.Equal(string.Empty, manager.RAMNeeded.Text);
        fixture.Host.RunFor(0.2f);

        // A megabyte is 1,048,576 bytes here: 8,000,000,000 / 1,048,576 = 7629.3945, shown to
        // three decimals.
        Assert.Equal("Total RAM: 7629.395 MB", manager.TotalRAM.Text);
        Assert.Equal("Available RAM: 2861.023 MB", manager.AvailableRAM.Text);
        Assert.Equal("RAM Needed: 2048 MB", manager.RAMNeeded.Text);
        Assert.Equal("Min RAM For Ads: 300 MB", manager.RAMThreshold.Text);
    }

    [Fact]
    public void Ad_break_opens_after_the_real_time_interval_counts_down_in_game_time_and_starts_the_next_interval()
    {
        var config = new ScriptedRemoteConfig();
        using var fixture = new AdLayerFixture(config);
        fixture.Host.RunFrames(1);
        config.Complete(0);
        fixture.Remote.LoadRemoteValues.AdBreak_Interstitial.AdStatus = true;
        fixture.Remote.Start_FreeMode_RandomAdBreak();

        // With game time stopped, only a timer on real time can reach its 20 s and open the panel.
        fixture.Host.TimeScale = 0f;
        fixture.Host.RunFor(19.9f);
        Assert.False(fixture.AdBreakPanel.ActiveSelf);
        fixture.Host.RunFor(0.2f);
        Assert.True(fixture.AdBreakPanel.ActiveSelf);
        Assert.False(fixture.AdBreak.AutoAdShow);

        // Forty seconds would outlast the 30 s countdown if it used real time. It stays at 0, and
        // so does the interval timer while the panel is open.
        fixture.Host.RunFor(40f);
        Assert.True(fixture.AdBreakPanel.ActiveSelf);
        Assert.Equal(0f, fixture.AdBreakCountdown.currentTime);
        Assert.Equal(0f, fixture.AdBreak.currentTimeAdBreak);

        fixture.Host.TimeScale = 1f;
        // Game time runs again: 29.9 s leave the fill almost empty with no request made, and the
        // following 0.2 s complete the 30 s.
        fixture.Host.RunFor(29.9f);
        Assert.Equal(0, fixture.AdBreakInterstitialCalls);
        Assert.InRange(fixture.AdBreakFill.FillAmount, 0f, 0.01f);
        fixture.Host.RunFor(0.2f);
        Assert.Equal(1, fixture.AdBreakInterstitialCalls);
        Assert.False(fixture.AdBreakPanel.ActiveSelf);
        Assert.Equal(1f, fixture.AdBreakFill.FillAmount);

        // The fixture's interstitial callback resets the interval timer, so a new 20 s begins when
        // the countdown ends. About 0.1 s of it has already passed, so 19.8 s more stop just short
        // of the limit and another 0.3 s cross it.
        fixture.Host.RunFor(19.8f);
        Assert.False(fixture.AdBreakPanel.ActiveSelf);
        fixture.Host.RunFor(0.3f);
        Assert.True(fixture.AdBreakPanel.ActiveSelf);
    }

    [Fact]
    public void Ad_break_label_counts_whole_seconds_down()
    {
        var config = new ScriptedRemoteConfig();
        using var fixture = new AdLayerFixture(config);
        config.Complete(2, """{"AdBreak_Interstitial":{"AdStatus":true,"AdBreakPanelTimer":1,"AdBreakAdTimer":5}}""");
        fixture.Host.RunFrames(1);
        fixture.Remote.Start_FreeMode_RandomAdBreak();
        Assert.True(fixture.Host.RunUntil(() => fixture.AdBreakPanel.ActiveSelf, 2f));

        var shown = new List<string>();
        while (fixture.AdBreakPanel.ActiveSelf)
        {
            fixture.Host.RunFrames(1);
            // Records the text only when it changes, since one number stays on the label for many
            // frames.
            if (shown.Count == 0 || shown[^1] != fixture.AdBreakLabel.Text)
            {
                shown.Add(fixture.AdBreakLabel.Text);
            }
        }

        // Only the first five texts are compared, so whatever the label shows as the panel closes
        // does not matter.
        Assert.Equal(["5", "4", "3", "2", "1"], shown.Take(5));
        Assert.Equal(1, fixture.AdBreakInterstitialCalls);
    }

    [Fact]
    public void A_zero_countdown_requests_the_interstitial_at_its_first_frame()
    {
        var config = new ScriptedRemoteConfig();
        using var fixture = new AdLayerFixture(config);
        config.Complete(2, """{"AdBreak_Interstitial":{"AdStatus":true,"AdBreakAdTimer":0}}""");

        // Opens the panel directly, leaving the interval out of the test.
        fixture.AdBreakPanel.SetActive(true);
        fixture.Host.RunFrames(1);

        Assert.Equal(1, fixture.AdBreakInterstitialCalls);
        Assert.False(fixture.AdBreakPanel.ActiveSelf);
    }

    [Fact]
    public void Ad_break_switched_off_freezes_the_interval()
    {
        var config = new ScriptedRemoteConfig();
        using var fixture = new AdLayerFixture(config);
        config.Complete(2, """{"AdBreak_Interstitial":{"AdStatus":true,"AdBreakPanelTimer":2}}""");
        fixture.Host.RunFrames(1);
        fixture.Remote.Start_FreeMode_RandomAdBreak();
        fixture.Host.RunFor(1f);

        // Switched off halfway through the 2 s interval. The 5 s that follow would be enough to
        // open the panel, but the timer must hold at about 1.
        fixture.Remote.LoadRemoteValues.AdBreak_Interstitial.AdStatus = false;
        fixture.Host.RunFor(5f);

        Assert.False(fixture.AdBreakPanel.ActiveSelf);
        Assert.InRange(fixture.AdBreak.currentTimeAdBreak, 0.9f, 1.1f);
    }

    [Fact]
    public void Interstitial_panel_closes_itself_after_its_length_of_real_time_even_when_paused()
    {
        var config = new ScriptedRemoteConfig();
        using var fixture = new AdLayerFixture(config);
        config.Complete(2, """{"Interstitial_LoadingPanel":{"ShowPanel":true,"Interstitial_AdTimer":2}}""");
        GameObject panel = fixture.InterstitialPanel;
        InterstitialPanelHandler countdown = panel.GetComponent<InterstitialPanelHandler>()!;

        fixture.Host.TimeScale = 0f;
        InterstitialAdHandler.Instance!.InterBreakPanel!.SetActive(true);
        fixture.Host.RunFor(1f);
        // One of two seconds has passed, so the fill is half way, although game time is stopped.
        Assert.InRange(countdown.FillerImage!.FillAmount, 0.49f, 0.51f);
        fixture.Host.RunFor(1.05f);

        Assert.False(panel.ActiveSelf);
        Assert.False(countdown.timerStarted);
        // Closing also puts the countdown back to its starting state, with a full fill and no time
        // counted, ready for the next opening.
        Assert.Equal((1f, 0f, true), (countdown.FillerImage.FillAmount, countdown.currentTime, countdown.showAd));
    }

    /// <summary>
    /// The columns are the remote switch, the local switch, the checker's status, the device's
    /// reachability, whether the panel shows and whether a line is logged. The third row separates
    /// the last two: an unreachable device opens the panel even though the checker says connected,
    /// but logs nothing.
    /// </summary>
    public static TheoryData<bool, bool, InternetStatus, NetworkReachability, bool, bool> NetCases => new()
    {
        { true, true, InternetStatus.NoDNSConnection, NetworkReachability.ReachableViaLocalAreaNetwork, true, true },
        { true, true, InternetStatus.WalledGarden, NetworkReachability.ReachableViaLocalAreaNetwork, true, true },
        { true, true, InternetStatus.Connected, NetworkReachability.NotReachable, true, false },
        { true, true, InternetStatus.Connected, NetworkReachability.ReachableViaCarrierDataNetwork, false, false },
        { true, false, InternetStatus.NoDNSConnection, NetworkReachability.NotReachable, false, false },
        { false, true, InternetStatus.NoDNSConnection, NetworkReachability.NotReachable, false, false },
    };

    [Theory]
    [MemberData(nameof(NetCases))]
    public void No_internet_panel_pauses_the_game_only_while_both_switches_allow_it(
        bool checkDeviceInternet, bool checkInternet, InternetStatus status, NetworkReachability reachability, bool panelShown, bool logged)
    {
        using var fixture = new AdLayerFixture(new ScriptedRemoteConfig());
        // Needed for the log expectation, as the "No internet" line is looked for with debug
        // logging on.
        fixture.Remote.ShowDebugLogs = true;
        fixture.Remote.CheckInternet = checkInternet;
        fixture.Remote.LoadRemoteValues.Other_Varibles.Check_Device_Internet = checkDeviceInternet;
        fixture.Device.Reachability = reachability;
        (NetCheckerUser net, GameObject panel, ScriptedConnectivityChecker checker) = (fixture.NetChecker, fixture.NoInternetPanel, fixture.Connectivity);

        checker.Report(status);
        fixture.Host.RunFrames(2);

        Assert.Equal(panelShown, panel.ActiveSelf);
        Assert.Equal(panelShown ? 0f : 1f, fixture.Host.TimeScale);
        Assert.Equal(logged, fixture.Host.LogLines.Contains("No internet"));
        // The checker is started exactly once, even in the rows where a switch is off.
        Assert.Equal([(false, true)], checker.Starts);
        // Access needs the local switch, a connected status and a reachable device together; the
        // remote switch plays no part in this expectation.
        Assert.Equal(checkInternet && status == InternetStatus.Connected && reachability != NetworkReachability.NotReachable, net.InternetAccess);
    }

    [Fact]
    public void Panel_closes_and_the_game_resumes_when_the_connection_returns_and_a_second_checker_stays_idle()
    {
        using var fixture = new AdLayerFixture(new ScriptedRemoteConfig());
        (NetCheckerUser net, GameObject panel, ScriptedConnectivityChecker checker) = (fixture.NetChecker, fixture.NoInternetPanel, fixture.Connectivity);
        (NetCheckerUser second, ScriptedConnectivityChecker secondChecker) = AddSecondNetChecker(fixture);
        Assert.Same(net, NetCheckerUser.Instance);
        Assert.Empty(secondChecker.Starts);

        checker.Report(InternetStatus.NoDNSConnection);
        fixture.Host.RunFrames(1);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(0f, fixture.Host.TimeScale);

        checker.Report(InternetStatus.Connected);
        fixture.Host.RunFrames(1);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(1f, fixture.Host.TimeScale);
        Assert.True(net.InternetAccess);
        // The second component's checker was never started and reported nothing, so the first
        // one's recovery must not reach it.
        Assert.False(second.InternetAccess);
    }

    private static (NetCheckerUser, ScriptedConnectivityChecker) AddSecondNetChecker(AdLayerFixture fixture)
    {
        var checker = new ScriptedConnectivityChecker();
        GameObject holder = fixture.Host.Engine.CreateObject("SecondNetChecker");
        // The holder stays inactive while its component is filled in, so the component first
        // becomes active with its checker and panel already in place.
        holder.SetActive(false);
        var net = holder.AddComponent<NetCheckerUser>();
        net.Checker = checker;
        net.NoInternet = fixture.Host.Engine.CreateUiObject("SecondNoInternet");
        holder.SetActive(true);
        return (net, checker);
    }
}
