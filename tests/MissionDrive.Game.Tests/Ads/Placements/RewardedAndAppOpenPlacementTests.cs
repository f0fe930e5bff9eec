/*
 * Drives the rewarded and app-open methods of RemoteValues and judges them by three results: the
 * ad on screen, the recorded ad events and how often the caller's callback ran. Placement methods
 * are picked by name and invoked through Call, so one theory body covers a family of them. Watch
 * moves the host clock past a shown ad and closes it, after which a reward should have been paid.
 * Each test owns its fixture, and events accumulate in it, so a final list covers every step of
 * that test.
 */
using MissionDrive.Engine.Device;
using MissionDrive.Game.Ads.Orchestration;
using MissionDrive.Services.Ads;
using static MissionDrive.Game.Tests.Ads.Networks.AdNetworkFixture;

namespace MissionDrive.Game.Tests.Ads.Placements;

public sealed class RewardedAndAppOpenPlacementTests
{
    /// <summary>
    /// These names serve twice: as theory rows and as the loop in the master switch test. Using
    /// nameof turns a renamed method into a compile error instead of a failed reflection lookup. A
    /// new entry must end in "_Ad", because the theory cuts three characters off to get the record
    /// key.
    /// </summary>
    public static TheoryData<string> RewardedFamily => new(
        nameof(RemoteValues.ModeSelection3x_Rewarded_Ad),
        nameof(RemoteValues.DailyReward2x_Rewarded_Ad),
        nameof(RemoteValues.ShopPanelFreeCoins_Rewarded_Ad),
        nameof(RemoteValues.UnlockMission_Rewarded_Ad),
        nameof(RemoteValues.FuelGameplay_Rewarded_Ad),
        nameof(RemoteValues.TimeGameplay_Rewarded_Ad),
        nameof(RemoteValues.HealthGameplay_Rewarded_Ad),
        nameof(RemoteValues.FreeCoinsVehicleSelection_Rewarded_Ad),
        nameof(RemoteValues.TryCarVideo_Rewarded_Ad),
        nameof(RemoteValues.UnlockTrialCar_Rewarded_Ad),
        nameof(RemoteValues.SkipMissionGameFailed_Rewarded_Ad),
        nameof(RemoteValues.MissionComplete2xReward_Rewarded_Ad),
        nameof(RemoteValues.SkipMissionGamePlay_Rewarded_Ad),
        nameof(RemoteValues.Revive_Rewarded_Ad),
        nameof(RemoteValues.UnlockVehicle_Rewarded_Ad));

    [Theory]
    [MemberData(nameof(RewardedFamily))]
    public void Every_rewarded_placement_shows_the_mediation_ad_reports_its_record_and_pays_its_caller_once_when_watched(string operation)
    {
        // "Revive_Rewarded_Ad" becomes "Revive_Rewarded", the key that the ad event carries.
        string key = operation[..^3];
        using var f = new PlacementFixture();
        int paid = 0;
        Call(f.Remote, operation, () => paid++);

        Assert.Equal("MAX Rewarded", f.OnScreen());
        f.Net.Host.RunFor(2.5f);
        f.Screen.PressClose();
        // The reward has to arrive within 0.3 seconds of closing, a tighter wait than the full
        // second in Watch.
        f.Net.Host.RunFor(0.3f);

        Assert.Equal(1, paid);
        Assert.Equal(["Max_Rewarded:" + key], f.AdEvents());
    }

    /// <summary>
    /// Only "Admob" selects the AdMob ad among these rows. "TimerAd" names no network here and ends
    /// at the mediation ad, so the event prefix follows the ad shown and not the configured text.
    /// </summary>
    [Theory]
    [InlineData("Admob", "AdMob Rewarded", "Admob_Rewarded:TryCarVideo_Rewarded")]
    [InlineData("TimerAd", "MAX Rewarded", "Max_Rewarded:TryCarVideo_Rewarded")]
    [InlineData("", "MAX Rewarded", "Max_Rewarded:TryCarVideo_Rewarded")]
    public void A_rewarded_record_names_AdMob_or_else_the_mediation_network(string type, string onScreen, string adEvent)
    {
        // The replacement is case-sensitive, so it fills in TYPE and leaves the key "AdType"
        // intact.
        using var f = new PlacementFixture("""{"Rewarded":{"TryCarVideo_Rewarded":{"AdStatus":true,"AdType":"TYPE"}}}""".Replace("TYPE", type, StringComparison.Ordinal));
        f.Remote.TryCarVideo_Rewarded_Ad(() => { });

        Assert.Equal(onScreen, f.OnScreen());
        // The ad is still open here, so the event is recorded when the ad is shown and does not
        // wait for it to be closed.
        Assert.Equal([adEvent], f.AdEvents());
    }

    [Fact]
    public void With_the_rewarded_master_switch_off_the_family_is_silent_and_the_direct_rewarded_videos_still_play()
    {
        using var f = new PlacementFixture("""{"Main_Control_Switch":{"All_Rewarded_Status":false}}""");
        foreach (string operation in RewardedFamily)
        {
            Call(f.Remote, operation, () => { });
        }

        Assert.Equal(("none", 0), (f.OnScreen(), f.AdEvents().Count));
        // One counter runs through all three direct videos below, so the final 3 means one payment
        // for each.
        int paid = 0;
        f.Remote.Show_Direct_Rewarded_Video(() => paid++, "Car_Boost");
        Assert.Equal("MAX Rewarded", f.OnScreen());
        Watch(f);

        // This document names only the one record and does not turn the master switch back on.
        f.Net.Serve("""{"Rewarded":{"DirectControlled_Rewarded":{"AdStatus":true,"AdType":"Admob"}}}""");
        f.Remote.DirectControlled_Rewarded_Ad(() => paid++, "Shop");
        Assert.Equal("AdMob Rewarded", f.OnScreen());
        Watch(f);

        f.Net.Serve("""{"Rewarded":{"DirectControlled_Rewarded":{"AdStatus":true,"AdType":"MAX"}}}""");
        f.Remote.DirectControlled_Rewarded_Ad(() => paid++, "Shop");
        Watch(f);

        Assert.Equal(3, paid);
        // The caller's text becomes part of the event key, with a suffix for the route taken:
        // "Shop" gives "Shop_Admob_DC_Rewarded" or "Shop_Max_DC_Rewarded", while "Car_Boost" gives
        // "Car_Boost_Direct_Max_Rewarded".
        Assert.Equal(["Max_Rewarded:Car_Boost_Direct_Max_Rewarded", "Admob_Rewarded:Shop_Admob_DC_Rewarded", "Max_Rewarded:Shop_Max_DC_Rewarded"], f.AdEvents());
    }

    [Fact]
    public void A_request_the_mediation_network_hands_on_to_AdMob_pays_once_even_when_the_mediation_network_rewards_it_later()
    {
        // The scripted "no-fill" makes the mediation network's rewarded load fail, which sends the
        // request on to AdMob.
        using var f = new PlacementFixture("{}", ("Max", AdFormatKind.Rewarded, "no-fill"));
        int paid = 0;
        f.Remote.Show_Direct_Rewarded_Video(() => paid++, "Free_Cash");
        Assert.Equal("AdMob Rewarded", f.OnScreen());
        Watch(f);
        Assert.Equal(1, paid);

        // The mediation adapter still holds the request's reward; its own ad, once loaded, earns it.
        f.Net.Host.RunFor(3f);
        Assert.True(f.Net.MaxSdk.IsRewardedAdReady(MaxRewardedId));
        // Showing through the SDK bypasses RemoteValues, so no new request is made and a second
        // payment could only come from the old one.
        f.Net.MaxSdk.ShowRewardedAd(MaxRewardedId);
        Assert.Equal("MAX Rewarded", f.OnScreen());
        Watch(f);

        // One mediation impression proves that the second ad really ran; otherwise the unchanged
        // payment count would prove nothing.
        Assert.Equal(1, f.Impressions("Max", AdFormatKind.Rewarded));
        Assert.Equal((1, 1), (paid, f.Remote.RewardsGranted));
    }

    [Fact]
    public void Without_memory_for_an_ad_no_rewarded_placement_shows_and_no_callback_ever_runs()
    {
        using var f = new PlacementFixture();
        // The total is 1024 MB while 4096 MB is reported as available, so the low total has to be
        // enough to block the ads.
        f.Device.Memory = MemoryInfo.FromMegabytes(1024, 4096);
        int paid = 0;
        f.Remote.Revive_Rewarded_Ad(() => paid++);
        f.Remote.Show_Direct_Rewarded_Video(() => paid++, "Free_Cash");
        f.Remote.DirectControlled_Rewarded_Ad(() => paid++, "Shop");
        // Running on for three seconds would expose an ad or callback that is merely delayed.
        f.Net.Host.RunFor(3f);

        Assert.Equal(("none", 0, 0), (f.OnScreen(), paid, f.AdEvents().Count));
    }

    [Theory]
    [InlineData(nameof(RemoteValues.OnPause_AppOpen_Ad), "OnPause_AppOpen")]
    [InlineData(nameof(RemoteValues.RateUs_AppOpen_Ad), "RateUs_AppOpen")]
    [InlineData(nameof(RemoteValues.MoreGames_AppOpen_Ad), "MoreGames_AppOpen")]
    [InlineData(nameof(RemoteValues.CrossPromo_AppOpen_Ad), "CrossPromo_AppOpen")]
    [InlineData(nameof(RemoteValues.PrivacyPolicy_AppOpen_Ad), "PrivacyPolicy_AppOpen")]
    public void Every_app_open_placement_shows_AdMobs_app_open_ad_and_reports_itself_unless_its_record_names_the_mediation_network(string operation, string key)
    {
        using var f = new PlacementFixture();
        Call(f.Remote, operation, null);
        Assert.Equal("AdMob AppOpen", f.OnScreen());
        f.Screen.Dismiss();
        f.Net.Host.RunFor(1f);

        // A record naming MAX still shows AdMob's ad, but this second showing adds no event.
        f.Net.Serve("""{"AppOpen":{"KEY":{"AdStatus":true,"AdType":"MAX"}}}""".Replace("KEY", key, StringComparison.Ordinal));
        Call(f.Remote, operation, null);
        Assert.Equal("AdMob AppOpen", f.OnScreen());
        f.Screen.Dismiss();
        f.Net.Host.RunFor(1f);

        f.Net.Serve("""{"Main_Control_Switch":{"All_AppOpen_Status":false}}""");
        Call(f.Remote, operation, null);
        Assert.Equal("none", f.OnScreen());
        // With the master switch off the placement stays silent, yet this direct call still shows
        // the ad, again without an event.
        f.Remote.ShowAppOpenAd();
        Assert.Equal("AdMob AppOpen", f.OnScreen());

        // Three ads were shown and only the first was reported. The event keeps the full method
        // name with its "_Ad" ending, unlike the rewarded events.
        Assert.Equal(["AppOpen:" + operation], f.AdEvents());
    }

    /// <summary>
    /// Leaves the ad open for 2.5 seconds before closing it, then gives the reward a second to
    /// reach the caller. An ad must already be on screen.
    /// </summary>
    private static void Watch(PlacementFixture f)
    {
        f.Net.Host.RunFor(2.5f);
        f.Screen.PressClose();
        f.Net.Host.RunFor(1f);
    }

    /// <summary>
    /// Looks up a public method by its exact name, so that name must exist and have a single
    /// overload. A null callback means an empty argument list, as the app-open methods take no
    /// parameter; the rewarded ones get the callback as their only argument.
    /// </summary>
    private static void Call(RemoteValues remote, string operation, Action? callback)
    {
        System.Reflection.MethodInfo method = typeof(RemoteValues).GetMethod(operation)!;
        method.Invoke(remote, callback is null ? [] : [callback]);
    }
}
