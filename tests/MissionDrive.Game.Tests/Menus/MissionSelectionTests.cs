/*
 * Checks the mission selection panel: how the progress mark decides a button's look and action,
 * what a press leads to, and how the pages turn. The mark, UnlockedLevelNo, counts from zero while
 * button names and labels count from one, so mark 3 belongs to MissionButton04. Tests of the real
 * panel open it through MenuFixture, act by click, drag or key, and read back components, saved
 * values and recorded ad calls; the last test builds a bare PageSwiper instead. Choosing a mission
 * reloads GamePlay, so the manager must be fetched again after WaitForReload.
 */
using System.Numerics;
using MissionDrive.Engine.Device;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.UI;
using MissionDrive.Game.Ads.Orchestration;
using MissionDrive.Game.Menus;
using MissionDrive.Game.Scenes;

namespace MissionDrive.Game.Tests.Menus;

public sealed class MissionSelectionTests
{
    /// <summary>
    /// The number of mission buttons, fifteen to a page. It is a constant because the InlineData
    /// attributes below use it.
    /// </summary>
    private const int N = 30;

    /// <summary>
    /// The buttons whose state changes when the mark goes from 3 to 4: indices 3, 4 and 5 become
    /// completed, new and unlockable by ad.
    /// </summary>
    private static readonly string[] Rebuilt = ["MissionButton04", "MissionButton05", "MissionButton06"];

    /// <summary>
    /// Page turns for the three-page test: two that move on, one past the end, one back.
    /// </summary>
    private static readonly int[] Directions = [1, 1, 1, -1];

    /// <summary>
    /// The marks cover the ends of the row: at 0 nothing is completed, at N - 2 the ad button is
    /// the last one, at N - 1 no ad button is left, and at N no new one either.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(N - 2)]
    [InlineData(N - 1)]
    [InlineData(N)]
    public void Buttons_are_replayable_below_the_mark_new_at_it_unlockable_by_ad_after_it_and_locked_beyond(int u)
    {
        using var f = new MenuFixture();
        // Written straight to the live data, before the panel opens. A mark of N would not survive
        // a load: the test of damaged saves shows 77 coming back as N - 1.
        MenuFixture.Data.UnlockedLevelNo = u;
        f.Click("MissionsButton");

        for (int i = 0; i < N; i++)
        {
            Button button = f.Component<Button>(MissionSelectionBuilder.ButtonName(i));
            // Expected state by position. With mark 5, buttons 0 to 4 are completed, 5 is new, 6
            // offers the ad, and 7 to 29 are locked and have no listener.
            Image image = button.GetComponent<Image>()!;
            (SpriteLook look, bool interactable, int listeners, bool ad) expected =
                i < u ? (MissionSelectionBuilder.CompletedLook, true, 1, false)
                : i == u ? (MissionSelectionBuilder.NewLook, true, 1, false)
                : i == u + 1 ? (MissionSelectionBuilder.WatchAdLook, true, 1, true)
                : (MissionSelectionBuilder.LockedLook, false, 0, false);
            Assert.True(expected.look.IsShownBy(image), $"button {i} at mark {u}");
            Assert.Equal(expected.interactable, button.Interactable);
            // The exact count matters: a second listener on a button would run its action twice
            // for one press.
            Assert.Equal(expected.listeners, button.ListenerCount);
            // Child 2 is shown only on the ad button and child 1 only on locked ones; child 0
            // carries the number. The checks rely on that child order.
            Assert.Equal(expected.ad, button.Transform.GetChild(2).GameObject.ActiveSelf);
            Assert.Equal(i > u + 1, button.Transform.GetChild(1).GameObject.ActiveSelf);
            Assert.Equal((i + 1).ToString("00"), button.Transform.GetChild(0).GameObject.GetComponent<TextLabel>()!.Text);
        }

        // A literal name and label, so that this check does not lean on ButtonName or on the
        // format used in the loop.
        Assert.Equal("09", f.Component<Button>("MissionButton09").Transform.GetChild(0).GameObject.GetComponent<TextLabel>()!.Text);
    }

    [Theory]
    [InlineData(-4, 0)]
    [InlineData(77, N - 1)]
    public void A_damaged_progress_mark_in_the_save_shows_a_mark_in_range(int saved, int shownNew)
    {
        // The same bad value goes into the chosen level and the car as well, so one run covers the
        // three saved indices.
        using var f = new MenuFixture(new Dictionary<string, int> { ["UnlockedLevelNo"] = saved, ["LevelNo"] = saved, ["SelectedCar"] = saved });
        f.Click("MissionsButton");

        Assert.True(MissionSelectionBuilder.NewLook.IsShownBy(f.Component<Image>(MissionSelectionBuilder.ButtonName(shownNew))));
        // Enter presses the new mission, where the focus starts, though it may be on a page out of view.
        f.Key(NavigationCommand.Submit);
        // For 77 this is mission 29, on the second page, which shows that the press follows the
        // focus and not the page in view.
        Assert.Equal(shownNew, MenuFixture.Data.LevelNo);
        f.WaitForReload();
        // An out-of-range car falls back to the first one, for 77 as well as for -4, unlike the
        // mark, which goes to the nearest end.
        Assert.Same(MenuFixture.Manager.Cars[0], MenuFixture.Manager.ActiveCar);
    }

    [Fact]
    public void A_playable_mission_is_saved_reported_and_played_after_the_loading_screen_once_for_two_presses_in_a_frame()
    {
        using var f = new MenuFixture(new Dictionary<string, int> { ["UnlockedLevelNo"] = 6 });
        f.Click("MissionsButton");

        // Press and release are queued for both buttons before a single frame runs, so both clicks
        // arrive together. The first must win: level 2 is kept and level 4 is neither stored nor
        // reported.
        f.Host.Press("MissionButton03");
        f.Host.Release("MissionButton03");
        f.Host.Press("MissionButton05");
        f.Host.Release("MissionButton05");
        f.Host.RunFrames(1);

        Assert.Equal(2, MenuFixture.Data.LevelNo);
        // Reads the store itself, since the choice has to outlive the scene reload.
        Assert.Equal(2, f.Settings.GetInt("LevelNo"));
        Assert.Equal(1, Scenes.GamePlayFixture.AnalyticsCount("Selected_Level_2"));
        Assert.Equal(0, Scenes.GamePlayFixture.AnalyticsCount("Selected_Level_4"));
        Assert.True(f.IsShown(LoadingPanelBuilder.PanelName));
        f.WaitForReload();
        Assert.Equal(2, MenuFixture.Data.LevelNo);
        Assert.Equal("3", MenuFixture.Manager.LevelNumberText!.Text);
    }

    [Fact]
    public void A_locked_mission_does_nothing()
    {
        using var f = new MenuFixture();
        f.Click("MissionsButton");
        // On a new save the mark is 0, so index 9 lies well beyond the ad button at index 1.
        f.Click("MissionButton10");
        Assert.False(f.IsShown(LoadingPanelBuilder.PanelName));
        Assert.Equal(0, MenuFixture.Data.LevelNo);
    }

    [Fact]
    public void The_unlock_ad_marks_its_reward_and_the_reward_moves_the_mark_on_once()
    {
        using var f = new MenuFixture(new Dictionary<string, int> { ["UnlockedLevelNo"] = 3 });
        f.Click("MissionsButton");
        // Set beforehand so that the test can see the unlock request clear it; the reward flags
        // then name only the mission unlock.
        MenuFixture.Data.ReviveAd = 1;

        f.Click("MissionButton05");
        Assert.Equal(["UnlockMission_Rewarded_Ad"], f.Placements.Calls.FindAll(c => c.EndsWith("Rewarded_Ad", StringComparison.Ordinal)));
        Assert.Equal((1, 1, 0), (MenuFixture.Data.unlockMissionAd, MenuFixture.Data.FreeCash, MenuFixture.Data.ReviveAd));
        // Asking for the ad must not unlock anything; the mark waits for the reward.
        Assert.Equal(3, MenuFixture.Data.UnlockedLevelNo);

        // The reward callback is run twice for one request. The second run must change nothing, so
        // the mark ends at 4 and not 5.
        f.Placements.LastReward!();
        f.Placements.LastReward!();
        f.Host.RunFrames(1);

        Assert.Equal(4, MenuFixture.Data.UnlockedLevelNo);
        Assert.Equal(4, f.Settings.GetInt("UnlockedLevelNo"));
        Assert.Equal(4, RemoteValues.Instance!.User_Current_Level);
        Assert.True(MissionSelectionBuilder.CompletedLook.IsShownBy(f.Component<Image>("MissionButton04")));
        Assert.True(MissionSelectionBuilder.NewLook.IsShownBy(f.Component<Image>("MissionButton05")));
        Assert.True(MissionSelectionBuilder.WatchAdLook.IsShownBy(f.Component<Image>("MissionButton06")));
        // Refreshing the buttons must replace their listeners, not add to them.
        Assert.All(Rebuilt, name => Assert.Equal(1, f.Component<Button>(name).ListenerCount));
        Assert.False(f.IsShown(LoadingPanelBuilder.PanelName));
    }

    [Fact]
    public void Without_a_network_the_unlock_button_asks_nothing_and_a_reward_nobody_asked_for_moves_nothing()
    {
        using var f = new MenuFixture(new Dictionary<string, int> { ["UnlockedLevelNo"] = 3 });
        f.Click("MissionsButton");
        ((FakeDeviceServices)f.Host.Device).Reachability = NetworkReachability.NotReachable;
        // Here the flag must stay 1, because a request that never starts may not disturb a pending
        // revive.
        MenuFixture.Data.ReviveAd = 1;

        f.Click("MissionButton05");
        Assert.DoesNotContain("UnlockMission_Rewarded_Ad", f.Placements.Calls);
        Assert.Equal((0, 1), (MenuFixture.Data.unlockMissionAd, MenuFixture.Data.ReviveAd));

        // Calls the reward directly with no request open. The pending index is then -1, and the
        // call is logged and ignored.
        MissionSelection.instance!.CallBackToUnlockMisson();
        Assert.Equal(3, MenuFixture.Data.UnlockedLevelNo);
        Assert.Equal(1, f.LogCount("Mission unlock reward for mission index -1 ignored"));
    }

    /// <summary>
    /// On a 1280 wide window 0.19 is 243 pixels and stays, while 0.2 is 256 and turns. The negative
    /// value drags right on the first page, where there is nothing before it, and 1.6 is more than
    /// a full page yet turns only one.
    /// </summary>
    [Theory]
    [InlineData(0.19f, 1)]
    [InlineData(0.2f, 2)]
    [InlineData(-0.5f, 1)]
    [InlineData(1.6f, 2)]
    public void A_swipe_turns_the_page_from_a_fifth_of_the_width_and_at_most_one_page(float fractionLeft, int page)
    {
        using var f = new MenuFixture();
        f.Host.SetScreenSize(1280, 720);
        f.Click("MissionsButton");
        PageSwiper swiper = f.Component<PageSwiper>("MissionPages");

        // A drag that ends off the window (the last two) counts by its distance.
        f.Host.Drag("MissionButton08", new Vector2(-fractionLeft * 1280f, 0f), 6);
        // Longer than the half-second slide, so the position is read at rest.
        f.Host.RunFor(0.6f);

        Assert.Equal(page, swiper.CurrentPage);
        Assert.False(swiper.IsSliding);
        // Page 1 rests at 0 and page 2 at minus one panel width.
        Assert.Equal((page - 1) * -swiper.GameObject.RectTransform!.Size.X, swiper.panelLocation.X, 1f);
        Assert.Equal(swiper.panelLocation, f.Find("MissionPages").RectTransform!.AnchoredPosition);
        Assert.Equal((page == 1, page == 2), (f.IsShown("PageDot1"), f.IsShown("PageDot2")));
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 144f)]
    public void The_slide_eases_to_its_page_in_half_a_second_at_any_frame_rate_and_with_the_clock_stopped(float frameDelta)
    {
        using var f = new MenuFixture(frameDelta: frameDelta);
        f.Click("MissionsButton");
        // The slide must run on unscaled time, since the panel can also be opened from the pause,
        // where the clock stands still.
        f.Host.TimeScale = 0f;
        RectTransform pages = f.Find("MissionPages").RectTransform!;
        float width = pages.Size.X;

        f.Key(NavigationCommand.PageNext);
        f.Host.RunFor(0.25f - frameDelta);
        // The panel travels from 0 to -width, so this is the fraction of the slide done. The band
        // of 0.4 to 0.6 leaves room for coarse frames: at 30 a second, one frame is a fifteenth of
        // the slide.
        float halfway = pages.AnchoredPosition.X / -width;
        f.Host.RunFor(0.3f);

        Assert.InRange(halfway, 0.4f, 0.6f);
        Assert.Equal(-width, pages.AnchoredPosition.X, 0.5f);
        Assert.Equal(2, f.Component<PageSwiper>("MissionPages").CurrentPage);
    }

    [Fact]
    public void A_left_swipe_on_the_last_page_slides_back_and_keys_page_and_follow_the_focus()
    {
        using var f = new MenuFixture(new Dictionary<string, int> { ["UnlockedLevelNo"] = 20 });
        f.Click("MissionsButton");
        PageSwiper swiper = f.Component<PageSwiper>("MissionPages");

        // This key only reveals the focus on the new mission, index 20, and the page follows it
        // there.
        f.Key(NavigationCommand.Right);
        Assert.Equal("MissionButton21", f.Focused);
        Assert.Equal(2, swiper.CurrentPage);

        f.Host.RunFor(0.6f);
        // Half the width is far past the turning point of a fifth, so only the lack of a third
        // page can send the panel back.
        f.Host.Drag("MissionButton22", new Vector2(-0.5f * f.Host.Engine.Ui.ScreenWidth, 0f), 4);
        f.Host.RunFor(0.6f);
        Assert.Equal(2, swiper.CurrentPage);
        Assert.Equal(swiper.panelLocation, f.Find("MissionPages").RectTransform!.AnchoredPosition);

        f.Key(NavigationCommand.PagePrevious);
        Assert.Equal(1, swiper.CurrentPage);
        Assert.Equal("MissionButton01", f.Focused);
        f.Host.RunFor(0.6f);
        // The first key shows the focus where it is; four more move it to the end of the row.
        for (int i = 0; i < 5; i++)
        {
            f.Key(NavigationCommand.Right);
        }

        Assert.Equal("MissionButton05", f.Focused);
        // From the end of a row the focus crosses to the same row of the next page, from 05 to 16,
        // and turns the page with it.
        f.Key(NavigationCommand.Right);
        Assert.Equal("MissionButton16", f.Focused);
        Assert.Equal(2, swiper.CurrentPage);
    }

    [Fact]
    public void Beyond_two_pages_the_indicator_lights_the_dot_of_the_page_shown()
    {
        // The game's own panel has two pages, so three are built by hand in a host without the
        // game's scenes.
        using var host = new Engine.Hosting.GameHost();
        GameObject canvas = host.Engine.CreateUiObject("Canvas");
        canvas.AddComponent<Canvas>();
        GameObject pages = SceneParts.FullScreen(host.Engine, "Pages", canvas.Transform, Engine.Color4.Clear);
        PageSwiper swiper = pages.AddComponent<PageSwiper>();
        swiper.totalPages = 3;
        swiper.pageCircle = [host.Engine.CreateObject("Dot1"), host.Engine.CreateObject("Dot2"), host.Engine.CreateObject("Dot3")];
        host.RunFrames(1);

        var lit = new List<string>();
        foreach (int direction in Directions)
        {
            swiper.OnPage(direction);
            // Joins the names of all lit dots, so two lit at once would show up as "Dot1,Dot2".
            // The pages run 2, 3, 3, 2: the third turn stops at the end.
            lit.Add(string.Join(",", Array.FindAll(swiper.pageCircle, d => d.ActiveSelf).Select(d => d.Name)));
        }

        Assert.Equal(["Dot2", "Dot3", "Dot3", "Dot2"], lit);
        Assert.Equal(2, swiper.CurrentPage);
    }
}
