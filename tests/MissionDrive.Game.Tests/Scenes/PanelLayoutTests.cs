/*
 * Opens the game's panels in their scenes and hands each one to AssertClean, which walks the
 * panel's objects and fails with a list of the layout problems found. The window size is set
 * first, then a panel is brought up by clicks, by a controller call or by switching it on
 * directly, and frames are run before most checks. The walk skips inactive objects, so a test must
 * switch on each part it wants measured. Panels are closed again between most checks, which keeps
 * one panel's state from reaching the next.
 */
using MissionDrive.Engine.Hosting;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.Storage;
using MissionDrive.Engine.UI;
using MissionDrive.Game.Ads.Adapters;
using MissionDrive.Game.Menus;
using MissionDrive.Game.Mission;
using MissionDrive.Game.Scenes;
using static MissionDrive.Game.Tests.Scenes.PanelLayoutCheck;

namespace MissionDrive.Game.Tests.Scenes;

/// <summary>
/// Every panel of the game, opened in the real scenes, at 16:9, 4:3, 21:9 and a small window:
/// no text wider than its label or past its card, no card or text outside the window.
/// </summary>
public sealed class PanelLayoutTests
{
    /// <summary>
    /// Each row is a width and a height in pixels, and each test runs once per row. The last row
    /// has the same 4:3 shape as 1024 by 768, so what it adds is the smaller scale, against which
    /// the check's fixed 4 pixel edge gap weighs more.
    /// </summary>
    public static TheoryData<int, int> Windows => new()
    {
        { 1280, 720 },
        { 1024, 768 },
        { 2560, 1080 },
        { 800, 600 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_splash_fits_the_window(int width, int height)
    {
        var host = new GameHost(new GameHostOptions { Settings = new InMemorySavedSettings(), FrameDelta = 0.02f, AssembliesWithStaticState = [typeof(GameManager).Assembly] });
        using (host)
        {
            // Set before the scene is registered and started, so the splash is built for this size
            // rather than resized afterwards.
            host.SetScreenSize(width, height);
            GameScenes.Register(host.Engine, null, GameScenes.LoadSettings(host.Engine));
            host.Start(SceneNames.Startup);
            host.RunFor(1f);
            AssertClean(host.Find("Splash")!, width, height);
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_menus_fit_the_window(int width, int height)
    {
        using var f = new GamePlayFixture();
        f.Host.SetScreenSize(width, height);
        f.Host.RunFrames(1);
        AssertClean(f.Find("TapToPlay"), width, height);
        AssertClean(f.Find("TopBar"), width, height);

        (string Open, string Panel, string Close)[] menus =
        [
            ("GarageButton", "GaragePanel", "GarageBackButton"),
            ("SettingsButton", "SettingsPanel", "SettingsDoneButton"),
            ("ShopButton", "ShopPanel", "ShopCloseButton"),
        ];
        // The mission list is kept out of the loop below because it has two pages. The page that
        // is swiped out lies outside the window and would be reported, so each check names it as
        // left out: page 2 at first, page 1 after paging on.
        f.Host.Click("MissionsButton");
        f.Host.RunFor(0.6f);
        AssertClean(f.Find("MissionSelectionPanel"), width, height, "MissionPage2");
        f.Host.Navigate(NavigationCommand.PageNext);
        f.Host.RunFor(1f);
        AssertClean(f.Find("MissionSelectionPanel"), width, height, "MissionPage1");
        f.Host.Click("MissionsBackButton");
        f.Host.RunFrames(2);

        foreach ((string open, string panel, string close) in menus)
        {
            f.Host.Click(open);
            // Runs 0.6 s of game time after the click, so the panel is measured after it has had
            // time to open, not on its first frame.
            f.Host.RunFor(0.6f);
            AssertClean(f.Find(panel), width, height);
            f.Host.Click(close);
            f.Host.RunFrames(2);
        }

        RateUsController.Instance!.RateUs();
        f.Host.RunFor(0.3f);
        AssertClean(f.Find("RateUsPanel"), width, height);
        RateUsController.Instance.CloseRateUs();

        ToastMessage.ShowMessage(f.Host.Engine, GoogleAdMobController.NoAdText);
        f.Host.RunFrames(1);
        AssertClean(f.Find("ToastPanel"), width, height);

        // This panel answers to a named button, not to a click, so the button is set as held. It
        // is checked last and left open, as nothing follows it.
        f.Host.Engine.Buttons.Set(DeveloperPanelToggle.ButtonName, true);
        f.Host.RunFrames(2);
        AssertClean(f.Find("DeveloperPanel"), width, height);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_panels_of_a_mission_fit_the_window(int width, int height)
    {
        using var f = new GamePlayFixture();
        f.Host.SetScreenSize(width, height);
        f.TapToPlay();
        f.Host.RunFrames(2);
        AssertClean(f.Find("ControlPanel"), width, height);
        AssertClean(f.Find("TopBar"), width, height);
        f.Host.Click("PauseButton");
        f.Host.RunFor(0.3f);
        AssertClean(f.Find("PausePanel"), width, height);
        f.Host.Click("ResumeButton");
        f.Host.RunFrames(2);

        // The longest note the save notice gives: a damaged file and a save that fails.
        SaveNotice.Instance!.Label!.Text = SaveNotice.DamagedFile + "\n" + SaveNotice.ProblemMessage("the disk is full", savedValuesUnread: false);
        foreach (string panel in new[] { "AdBreakPanel", "InterstitialLoadingPanel", "NoInternetPanel", "SaveNoticeBand" })
        {
            // Checked as soon as it is up: the save notice takes its band down on its next frame.
            GameObject shown = f.Find(panel);
            shown.SetActive(true);
            AssertClean(shown, width, height);
            shown.SetActive(false);
        }

        // These panels are switched on directly, without failing or loading a mission. Each is
        // hidden again before the next is shown.
        GameManager manager = GamePlayFixture.Manager;
        foreach (GameObject panel in new[] { manager.LoseSceenPanel!, manager.Loading! })
        {
            panel.SetActive(true);
            f.Host.RunFrames(1);
            AssertClean(panel, width, height);
            panel.SetActive(false);
        }

        GameObject revive = manager.ReviveScreen!;
        revive.SetActive(true);
        // The bar and the offer are switched on by hand so that both are measured together; left
        // inactive, they would be passed over without a word.
        f.Find("ChanceBar").SetActive(true);
        f.Find("ReviveOffer").SetActive(true);
        f.Host.RunFrames(1);
        AssertClean(revive, width, height);
        revive.SetActive(false);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_screen_of_the_result_panel_fits_the_window(int width, int height)
    {
        using var f = new GamePlayFixture();
        f.Host.SetScreenSize(width, height);
        GameComplete screen = GamePlayFixture.Manager.VictorySceenPanel!.GetComponent<GameComplete>()!;
        GameObject panel = screen.GameObject;
        panel.SetActive(true);
        f.Host.RunFor(1.5f);

        // Each state shows one car display, the boost offer and one of the reward controls or the unlock screen.
        screen.BoostNow!.SetActive(true);
        // The check multiplies a text's font size by the scale of its object and parents. Full
        // scale makes it measure the offer at full size; at a scale of 0.5 the text would count as
        // half as wide and could pass wrongly.
        screen.BoostNow.Transform.LocalScale = System.Numerics.Vector3.One;
        foreach (GameObject display in screen.Cars)
        {
            foreach (GameObject other in screen.Cars)
            {
                // Leaves just the outer loop's display on. Each display is then checked twice,
                // once with the victory screen and once with the unlock screen, so three displays
                // would give six checks.
                other.SetActive(other == display);
            }

            screen.VictoryScreen!.SetActive(true);
            screen.DoubleReward!.SetActive(true);
            screen.GetCoin!.SetActive(true);
            screen.CarUnlockScreen!.SetActive(false);
            f.Host.RunFrames(1);
            AssertClean(panel, width, height);

            screen.VictoryScreen.SetActive(false);
            screen.CarUnlockScreen.SetActive(true);
            f.Host.RunFor(1f);
            AssertClean(panel, width, height);
        }

        // Checked as a root of its own: the walk starts at the dialogue with no card above it, so
        // the panel behind it, still in its last state, is not measured again.
        screen.bonusMissionDialoge!.SetActive(true);
        f.Host.RunFrames(1);
        AssertClean(screen.bonusMissionDialoge, width, height);
    }
}
