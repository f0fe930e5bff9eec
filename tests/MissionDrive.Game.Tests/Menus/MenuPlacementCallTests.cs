/*
 * Checks the ads that go with menu actions at two depths, both driven by the Moments table. The
 * first test uses recorded placements and compares the exact calls a moment makes. The second
 * serves remote settings, lets the real ad layer run, and compares the ad events sent and the ads
 * on screen, once with no switch off and once for each master switch in AdMomentWalk. In both, the
 * clicks that merely lead to the moment are kept out of the result: by clearing the recorder in
 * the first, and by counting earlier events in the second.
 */
using MissionDrive.Game.Ads.Adapters;
using MissionDrive.Game.Content;
using MissionDrive.Game.Tests.Scenes;
using MissionDrive.Services.Ads;

namespace MissionDrive.Game.Tests.Menus;

/// <summary>
/// Every ad placement the menus ask for, by the moment that asks: the controls pressed to get
/// there, then the controls of the moment itself and the placements those ask for, in order; and
/// through the real ad layer on served settings that switch every placement on, the ad events
/// those placements send and what the networks then show, again with each master switch off.
/// </summary>
public sealed class MenuPlacementCallTests
{
    /// <summary>
    /// Placements and AdEvents are separate expectations and need not match one to one. Hide calls
    /// have no ad event in the table, and the pause restart expects a loading screen square banner
    /// that is not among its recorded placements. Order matters in both lists. The name is also the
    /// key by which the second test finds its row, so it must stay unique.
    /// </summary>
    private static readonly Moment[] Moments =
    [
        new("mission selection opens (CallMissionAd)", [], ["MissionsButton"],
            ["Hide_All_Banner_Ad", "Hide_All_SquareBanner_Ad", "Show_LevelSelection_Banner_Ad", "LevelSelection_Interstitial_Ad"],
            [("Max_Banner:LevelSelection_Banner", "MAX banner"), ("Max_Interstitial:LevelSelection_Interstitial", "MAX Interstitial")]),
        new("mission selection closes (CloseMissionSelection)", ["MissionsButton"], ["MissionsBackButton"],
            ["Hide_All_Banner_Ad", "Show_GamePlay_Banner_Ad", "Show_Gameplay_SquareBanner_Ad"],
            [("Max_Banner:GamePlay_Banner", "MAX banner"), ("Max_MREC:Gameplay_SquareBanner", "MAX square banner")]),
        new("a mission is unlocked by a rewarded ad", ["MissionsButton"], ["MissionButton02"], ["UnlockMission_Rewarded_Ad"],
            [("Max_Rewarded:UnlockMission_Rewarded", "MAX Rewarded")]),
        new("the garage opens (CallAd, then the garage's own)", [], ["GarageButton"], ["GarageSelection_Interstitial_Ad", "Hide_All_Banner_Ad", "Hide_All_SquareBanner_Ad"],
            [("Max_Interstitial:GarageSelection_Interstitial", "MAX Interstitial")]),
        new("the garage closes", ["GarageButton"], ["GarageBackButton"], ["Show_GamePlay_Banner_Ad", "Show_Gameplay_SquareBanner_Ad"],
            [("Max_Banner:GamePlay_Banner", "MAX banner"), ("Max_MREC:Gameplay_SquareBanner", "MAX square banner")]),
        new("the settings open", [], ["SettingsButton"], ["Show_SettingPanel_SquareBanner_Ad"],
            [("Max_MREC:SettingPanel_SquareBanner", "MAX square banner")]),
        new("the settings close", ["SettingsButton"], ["SettingsDoneButton"], ["Hide_All_SquareBanner_Ad"], []),
        new("the shop opens and a pack is taken", [], ["ShopButton", "PackButton3", "ShopCloseButton"], [], []),
        new("the pause panel opens and resumes", ["PlayButton"], ["PauseButton", "ResumeButton"], ["Hide_All_SquareBanner_Ad", "Show_Gameplay_SquareBanner_Ad"],
            [("Max_MREC:Gameplay_SquareBanner", "MAX square banner")]),
        new("the mission restarts from the pause (ResetScene)", ["PlayButton", "PauseButton"], ["PauseRestartButton"], ["Hide_All_Banner_Ad", "Hide_All_SquareBanner_Ad", "PauseRestart_Interstitial_Ad"],
            [("Max_MREC:LoadingScreen_SquareBanner", "MAX square banner"), ("Max_Interstitial:PauseRestart_Interstitial", "MAX Interstitial")]),
    ];

    /// <summary>
    /// Moment is private and cannot appear in a public test signature, so its fields are handed
    /// over as plain strings and arrays.
    /// </summary>
    public static TheoryData<string, string[], string[], string[]> CallSites
    {
        get
        {
            var data = new TheoryData<string, string[], string[], string[]>();
            foreach (Moment m in Moments)
            {
                data.Add(m.Name, m.Before, m.Controls, m.Placements);
            }

            return data;
        }
    }

    /// <summary>
    /// Crosses the moments with the switches, passing only the name; the test looks the row up
    /// again. Ten moments with, say, three switches would give thirty cases.
    /// </summary>
    public static TheoryData<string, MasterSwitch> MomentsBySwitch
    {
        get
        {
            var data = new TheoryData<string, MasterSwitch>();
            foreach (Moment m in Moments)
            {
                foreach (MasterSwitch off in AdMomentWalk.Switches)
                {
                    data.Add(m.Name, off);
                }
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(CallSites))]
    public void Each_moment_asks_for_its_placements_in_order(string moment, string[] before, string[] controls, string[] placements)
    {
        using var f = new MenuFixture();
        foreach (string control in before)
        {
            f.Click(control);
        }

        // Drops what start-up and the leading clicks asked for, so that only the moment's own
        // calls are compared.
        f.Placements.Calls.Clear();
        foreach (string control in controls)
        {
            f.Click(control);
        }

        // Compares length, order and content, so an extra or repeated call fails as surely as a
        // missing one; the message prints the calls actually made.
        Assert.True(placements.AsSpan().SequenceEqual(f.Placements.Calls.ToArray()), $"{moment}: {string.Join(", ", f.Placements.Calls)}");
    }

    [Theory]
    [MemberData(nameof(MomentsBySwitch))]
    public void Each_moment_reaches_the_networks_with_its_ad_events_unless_its_master_switch_is_off(string moment, MasterSwitch off)
    {
        Moment m = Array.Find(Moments, x => x.Name == moment)!;
        // Passing servedSettings makes the fixture leave the real placements in place, so
        // f.Placements records nothing here.
        using var f = new MenuFixture(publisher: new GameSettings { AdInventory = AdMomentWalk.Quick }, servedSettings: AdMomentWalk.Served(off));
        FullScreenAdScreen screen = GoogleAdMobController.Instance!.Sdk!.Platform.Overlay.FullScreen;
        foreach (string control in m.Before)
        {
            f.Click(control);
        }

        // What the way there asked for comes and goes first.
        f.Host.RunFor(1.5f);
        // A full-screen ad raised on the way must be gone before the moment begins, or it could be
        // mistaken for the moment's own. The two frames that follow let the dismissal play out
        // before events are counted.
        screen.Dismiss();
        f.Host.RunFrames(2);
        // The event list is cumulative, so the moment's own events are those from this index on:
        // with 2 before and 5 afterwards, the last 3 are compared.
        int before = AdMomentWalk.AdEvents().Count;
        foreach (string control in m.Controls)
        {
            f.Click(control);
        }

        // Gives the ads time to be sent and shown; at the fixture's 0.02 second frame this is
        // about 75 frames.
        f.Host.RunFor(1.5f);
        List<string> events = AdMomentWalk.AdEvents()[before..];
        List<string> showing = AdMomentWalk.Showing();
        var expected = new List<string>();
        foreach ((string adEvent, string effect) in m.AdEvents)
        {
            // With None, nothing counts as silenced, whatever GovernedBy answers. Otherwise only
            // events under the switch that is off are dropped, and the rest of the moment's events
            // must still arrive.
            bool silenced = off != MasterSwitch.None && AdMomentWalk.GovernedBy(adEvent) == off;
            if (!silenced)
            {
                expected.Add(adEvent);
            }

            // Works in both directions: an allowed ad must be on screen, and a silenced one must
            // not be.
            Assert.True(showing.Contains(effect) == !silenced, $"{moment}: {effect} {(silenced ? "not " : string.Empty)}expected; on screen: {string.Join(", ", showing)}; events: {string.Join(", ", events)}");
        }

        // For a moment with no expected events, such as closing the settings, the loop above
        // checks nothing, and this line alone proves that no ad event was sent.
        Assert.Equal(expected, events);
    }

    /// <summary>A menu moment: the controls that lead there and its own, the placements it asks for, and the ad events with what each puts on screen.</summary>
    private sealed record Moment(string Name, string[] Before, string[] Controls, string[] Placements, (string AdEvent, string Effect)[] AdEvents);
}
