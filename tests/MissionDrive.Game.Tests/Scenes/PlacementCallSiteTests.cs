/*
 * Drives the gameplay scene to each ad moment and compares the ad events and the ads on screen
 * with a table of expectations. A row of Sites gives the steps that set the moment up, the action
 * itself, the seconds to wait and the placements expected; Walk pairs each row with each master
 * switch setting. The test notes how many ad events exist after the set-up, performs the action
 * and judges just the events added since. The set-up helpers build on Driving, and those that need
 * the result screen's controls also close its interstitial first.
 */
using MissionDrive.Engine.Storage;
using MissionDrive.Game.Ads.Adapters;
using MissionDrive.Game.Ads.Orchestration.Settings;
using MissionDrive.Game.Analytics;
using MissionDrive.Game.Mission;
using MissionDrive.Game.Tests.Mission;
using MissionDrive.Services.Ads;
using MissionDrive.Services.Mediation;
using static MissionDrive.Game.Tests.Ads.Networks.AdNetworkFixture;

namespace MissionDrive.Game.Tests.Scenes;

/// <summary>
/// Every ad moment of the gameplay scene, walked through the real scene on a served remote
/// settings document that switches every placement on (both networks with unit ids they serve):
/// the screen action, the placement it reaches (named by its ad event), and what the networks
/// were asked to show. Then again with each master switch off: the placements it governs fall
/// silent, the others (restart, direct rewarded and ad-break ads) do not.
/// </summary>
public sealed class PlacementCallSiteTests
{
    /// <summary>
    /// Both timers are cut to 1 s so the ad break comes quickly. Its site drives for 0.3 + 1.05 s,
    /// acts by running 1 s more and waits 0.1 s, so the break must show its ad within about 2.45 s
    /// of the tap.
    /// </summary>
    private const string AdBreakOn = """{"AdBreak_Interstitial":{"AdStatus":true,"AdType":"MAX","AdBreakPanelTimer":1,"AdBreakAdTimer":1}}""";

    /// <summary>
    /// Placements stand in the order their events must arrive, since the lists are compared in
    /// order. A null event with an effect starting "no " expects no event and requires that ad to
    /// be absent from the screen.
    /// </summary>
    private static readonly CallSite[] Sites =
    [
        new("mission start", Start: null, Act: null, Wait: 0f,
            [new("Max_Banner:GamePlay_Banner", "MAX banner"), new("Max_MREC:Gameplay_SquareBanner", "MAX square banner")]),
        new("free coins", Driving, f => f.Host.Click("FreeCoinsButton"), 0.3f,
            [new("Max_Rewarded:Free_Cash_Direct_Max_Rewarded", "MAX Rewarded")]),
        new("skip the mission", Failed, f => f.Host.Click("SkipButton"), 0.3f,
            [new("Max_Rewarded:SkipMissionGamePlay_Rewarded", "MAX Rewarded")]),
        new("restart after a failure", Failed, f => f.Host.Click("RestartButton"), 0.3f,
            [new("Max_MREC:LoadingScreen_SquareBanner", "MAX square banner"), new("Admob_Interstitial:GameFailedRestart_Interstitial", "AdMob Interstitial"), new(null, "no MAX banner")]),
        new("revive by an ad", Revive, f => f.Host.Click("ReviveAdButton"), 0.3f,
            [new("Max_Rewarded:Revive_Rewarded", "MAX Rewarded")]),
        new("revive declined", Revive, f => f.Host.Click("NoThanksButton"), 0.3f,
            [new("Admob_Banner:GameFail_Banner", "AdMob banner"), new(null, "no MAX square banner")]),
        new("result screen shown", Driving, f => ResultScreen.Open(f), 1.5f,
            [new("Max_Banner:GameComplete_Banner", "MAX banner"), new("Max_Interstitial:GameOverScreen_Interstitial", "MAX Interstitial")]),
        new("multiplied reward", Result, f => f.Host.Click("DoubleRewardButton"), 0.3f,
            [new("Admob_Rewarded:MissionComplete2xReward_Rewarded", "AdMob Rewarded")]),
        new("collect", Result, f => f.Host.Click("GetCoinButton"), 2f,
            [new("Max_MREC:LoadingScreen_SquareBanner", "MAX square banner"), new(null, "no MAX banner")]),
        new("new car by an ad", UnlockScreen, f => f.Host.Click("GetCarButton"), 0.3f,
            [new("Max_Rewarded:TryCarVideo_Rewarded", "MAX Rewarded")]),
        new("car boost", BoostOffer, f => f.Host.Click("BoostButton"), 0.3f,
            [new("Max_Rewarded:Car_Boost_Direct_Max_Rewarded", "MAX Rewarded")]),
        new("bonus mission", BonusOffer, f => f.Host.Click("BonusAdButton"), 0.3f,
            [new("Max_Rewarded:Bonus_Mission_Direct_Max_Rewarded", "MAX Rewarded")]),
        new("ad break", f => { Driving(f); f.Host.RunFor(1.05f); }, f => f.Host.RunFor(1f), 0.1f,
            [new("Max_Interstitial:AdBreak_Interstitial", "MAX Interstitial")], AdBreakOn),
    ];

    /// <summary>
    /// Passes the site's name instead of the row itself, because CallSite is private and cannot
    /// appear in the signature of a public test method.
    /// </summary>
    public static TheoryData<string, MasterSwitch> Walk
    {
        get
        {
            var data = new TheoryData<string, MasterSwitch>();
            foreach (CallSite site in Sites)
            {
                foreach (MasterSwitch off in AdMomentWalk.Switches)
                {
                    data.Add(site.Name, off);
                }
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Walk))]
    public void Each_ad_moment_reaches_its_placement_the_network_and_its_ad_event_unless_its_master_switch_is_off(string siteName, MasterSwitch off)
    {
        // Finds the first row with this name, so names in Sites must be unique; a second row with
        // the same name would never be run.
        CallSite site = Array.Find(Sites, s => s.Name == siteName)!;
        using var f = new GamePlayFixture(site.Saved(), ads: AdMomentWalk.Quick, servedSettings: AdMomentWalk.Served(off, site.Settings));
        site.Start?.Invoke(f);
        // Events from the set-up are cut off by this count. A site without an action, the mission
        // start, counts from 0, because the events of the scene's own start are the ones it
        // checks.
        int before = site.Act is null ? 0 : AdMomentWalk.AdEvents().Count;
        site.Act?.Invoke(f);
        f.Host.RunFor(site.Wait);

        List<string> events = AdMomentWalk.AdEvents()[before..];
        List<string> showing = AdMomentWalk.Showing();
        var expected = new List<string>();
        foreach (Placement placement in site.Placements)
        {
            // A placement is silenced when the switch that is off is the one governing its event.
            // Its event is then left out of the expected list and its ad must not be on screen.
            // Entries without an event are never silenced.
            bool silenced = placement.Event is not null && off != MasterSwitch.None && AdMomentWalk.GovernedBy(placement.Event) == off;
            if (placement.Event is not null && !silenced)
            {
                expected.Add(placement.Event);
            }

            string seen = "on screen: " + string.Join(", ", showing) + "; events: " + string.Join(", ", events);
            bool absent = placement.Effect.StartsWith("no ", StringComparison.Ordinal);
            string effect = absent ? placement.Effect[3..] : placement.Effect;
            // The ad must be showing exactly when it is neither absent nor silenced. For "no MAX
            // banner" the prefix is cut, absent is true, and the check passes only if "MAX banner"
            // is not showing.
            Assert.True(showing.Contains(effect) == (!absent && !silenced), (absent || silenced ? "not expected " : "expected ") + effect + "; " + seen);
        }

        // Compares the whole list in order, so an extra, missing, repeated or misplaced event
        // fails even when the right ads are on screen.
        Assert.Equal(expected, events);
    }

    private static void Driving(GamePlayFixture f)
    {
        f.TapToPlay();
        f.Host.RunFor(0.3f);
    }

    /// <summary>
    /// Shows the failure panel directly instead of crashing the car, so the site does not depend on
    /// how a run fails.
    /// </summary>
    private static void Failed(GamePlayFixture f)
    {
        Driving(f);
        GamePlayFixture.Manager.LoseSceenPanel!.SetActive(true);
        f.Host.RunFrames(1);
    }

    private static void Revive(GamePlayFixture f)
    {
        Driving(f);
        // Set before the failure is triggered, so that the failure finds a revive count of 1 when
        // it runs.
        GamePlayFixture.Manager.reviveCounter = 1;
        f.Host.Engine.FindObjectOfType<FailAction>()!.PhysicsAction();
        f.Host.RunFrames(1);
    }

    /// <summary>The result screen with its controls in place, its interstitial (if any) closed.</summary>
    private static void Result(GamePlayFixture f)
    {
        Driving(f);
        ResultScreen.Open(f);
        CloseInterstitial(f, 2.5f);
    }

    private static void UnlockScreen(GamePlayFixture f)
    {
        Driving(f);
        // Must be set before the result screen opens for the unlock screen to be reached. The
        // assertion at the end stops the test here if the set-up missed it, rather than at the
        // later click.
        GamePlayFixture.Data.carCounter = 2;
        GameComplete screen = ResultScreen.Open(f);
        CloseInterstitial(f, 2f);
        Assert.True(screen.CarUnlockScreen!.ActiveSelf);
    }

    private static void BoostOffer(GamePlayFixture f)
    {
        Driving(f);
        GameComplete screen = ResultScreen.Open(f);
        // Runs for 2.7 s, longer than the other set-ups, and then asserts that the offer is up
        // before the site clicks its button.
        CloseInterstitial(f, 2.7f);
        Assert.True(screen.BoostNow!.ActiveSelf);
    }

    private static void BonusOffer(GamePlayFixture f)
    {
        Driving(f);
        GameComplete screen = ResultScreen.Open(f);
        // The dialogue depends on the level that Saved stores for this site, so this helper works
        // only with the "bonus mission" row.
        CloseInterstitial(f, 1.5f);
        Assert.True(screen.bonusMissionDialoge!.ActiveSelf);
    }

    /// <summary>Runs <paramref name="seconds"/> of the game, closing the result interstitial when it comes, as a player would.</summary>
    private static void CloseInterstitial(GamePlayFixture f, float seconds)
    {
        FullScreenAdScreen screen = GoogleAdMobController.Instance!.Sdk!.Platform.Overlay.FullScreen;
        double end = f.Host.Engine.Clock.Time + seconds;
        // Measured on the game's clock. Dismiss is called after each frame, whether or not an ad
        // is up, so the interstitial is closed in whichever frame it arrives. The two frames after
        // the loop let the game update once the last call is made.
        while (f.Host.Engine.Clock.Time < end)
        {
            f.Host.RunFrames(1);
            screen.Dismiss();
        }

        f.Host.RunFrames(2);
    }

    private sealed record Placement(string? Event, string Effect);

    private sealed record CallSite(string Name, Action<GamePlayFixture>? Start, Action<GamePlayFixture>? Act, float Wait, Placement[] Placements, string? Settings = null)
    {
        /// <summary>The bonus offer needs the mission before a bonus mission; every other site starts on the first mission, in the water.</summary>
        public InMemorySavedSettings Saved()
        {
            var saved = new InMemorySavedSettings();
            saved.SetInt("BrakeTutorial", 1);
            saved.SetInt("SteeringTutorial", 1);
            // The level hangs on the row's name: "bonus mission" starts on level 3, any other on
            // level 1. Renaming that row without changing these two lines would start it on level
            // 1.
            saved.SetInt("LevelNo", Name == "bonus mission" ? 3 : 1);
            saved.SetInt("UnlockedLevelNo", Name == "bonus mission" ? 3 : 1);
            return saved;
        }
    }
}
