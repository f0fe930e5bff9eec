/*
 * Checks where the controls of the gameplay scene land in screen pixels, at several window sizes.
 * The rules are that the controls lie wholly on the screen, do not cover each other and are not
 * covered by a banner. Each test starts the game through the fixture, sets the size, looks objects
 * up by name and compares their screen rectangles. Another test checks that the end-of-mission
 * panels start switched off and that the manager's references and array sizes are as expected.
 */
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.UI;
using MissionDrive.Game.Ads.Adapters;
using MissionDrive.Game.Mission;
using MissionDrive.Services.AdMob;

namespace MissionDrive.Game.Tests.Scenes;

public sealed class GamePlayLayoutTests
{
    /// <summary>
    /// Object names as they stand in the scene; the fixture throws on one it cannot find, so a
    /// renamed control fails instead of being skipped.
    /// </summary>
    private static readonly string[] HudControls = ["CoinCounter", "FreeCoinsButton", "MissionBadge", "LifeBar", "GasButton", "BrakeButton", "PauseButton"];

    /// <summary>What the player presses while driving: an ad over one of them would leave it dead.</summary>
    private static readonly string[] Buttons = ["FreeCoinsButton", "PauseButton", "GasButton", "BrakeButton"];

    /// <summary>What the player reads while driving; a banner strip at the top leaves them in sight too.</summary>
    private static readonly string[] ReadOuts = ["CoinCounter", "MissionBadge", "LifeBar"];

    /// <summary>
    /// The sizes cover 16:9 at two scales, the squarer 4:3 and a very wide screen of about 2.37:1,
    /// since controls anchored to the edges move closer together or further apart with the shape.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1600, 1200)]
    [InlineData(2560, 1080)]
    public void The_hud_controls_are_on_the_screen_and_clear_of_each_other(int width, int height)
    {
        using var f = new GamePlayFixture();
        f.Host.SetScreenSize(width, height);
        f.TapToPlay();

        var screen = new UiRect(0f, 0f, width, height);
        var rects = new List<(string Name, UiRect Rect)>();
        foreach (string name in HudControls)
        {
            UiRect rect = f.Find(name).RectTransform!.GetScreenRect();
            // The far corner is pulled in by a hundredth of a pixel, so a control flush with the
            // edge, or just past it through rounding, still counts as on the screen.
            Assert.True(screen.Contains(rect.Min) && screen.Contains(rect.Max - new System.Numerics.Vector2(0.01f)), $"{name} {rect} is off the {width}x{height} screen");
            rects.Add((name, rect));
        }

        for (int i = 0; i < rects.Count; i++)
        {
            // Starting after i compares each pair once and never a control with itself: seven
            // controls give 21 pairs.
            for (int j = i + 1; j < rects.Count; j++)
            {
                Assert.False(Overlap(rects[i].Rect, rects[j].Rect), $"{rects[i].Name} overlaps {rects[j].Name}");
            }
        }
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1600, 1200)]
    [InlineData(2560, 1080)]
    public void A_banner_at_any_top_position_and_a_square_banner_at_the_top_left_leave_every_button_and_read_out_of_the_hud_free(int width, int height)
    {
        using var f = new GamePlayFixture();
        f.Host.SetScreenSize(width, height);
        f.TapToPlay();
        GoogleAdMobController admob = GoogleAdMobController.Instance!;
        // Three sizes at three positions give nine banners, requested one after another on the
        // same controller.
        foreach (AdMobAdSize size in new[] { AdMobAdSize.Banner, AdMobAdSize.SmartBanner, AdMobAdSize.AnchoredAdaptive(AdMobAdSize.FullWidth) })
        {
            foreach (AdMobAdPosition position in new[] { AdMobAdPosition.TopLeft, AdMobAdPosition.Top, AdMobAdPosition.TopRight })
            {
                admob.RequestBannerAd(size, position);
                f.Host.RunFor(1f);
                // Without this check, a banner that never came up would pass as covering nothing.
                Assert.True(admob.bannerView!.IsVisible);
                UiRect banner = f.Find("AdMobBannerAd").RectTransform!.GetScreenRect();
                foreach (string name in Buttons.Concat(ReadOuts))
                {
                    Assert.False(Overlap(banner, f.Find(name).RectTransform!.GetScreenRect()), $"a {size} at {position} covers {name}");
                }
            }
        }

        // The gameplay square banner's default place, the top left, leaves the controls free.
        admob.RequestSquareBannerAd(AdMobAdPosition.TopLeft);
        f.Host.RunFor(1f);
        UiRect square = f.Find("AdMobMediumRectangleAd").RectTransform!.GetScreenRect();
        // The read-outs are left out here: the square banner may cover them, but not what the
        // player has to press.
        foreach (string name in Buttons)
        {
            Assert.False(Overlap(square, f.Find(name).RectTransform!.GetScreenRect()), $"the square banner covers {name}");
        }
    }

    [Fact]
    public void The_end_of_mission_panels_are_in_the_scene_and_switched_off()
    {
        using var f = new GamePlayFixture();
        GameManager manager = GamePlayFixture.Manager;
        GameObject?[] panels = [manager.LoseSceenPanel, manager.ReviveScreen, manager.VictorySceenPanel, manager.Loading, manager.CoinsAnimations, manager.CheckPointSprite, manager.BrakeTutorial, manager.SteeringTutorial, manager.ConfettiParticle];
        // A panel the manager has no reference to fails here as well, since reading its state
        // throws.
        Assert.All(panels, p => Assert.False(p!.ActiveSelf, p.Name));
        Assert.NotNull(f.Host.Find("RestartButton")?.GetComponent<Button>());
        Assert.NotNull(f.Host.Find("SkipButton")?.GetComponent<Button>());
        // The coins, life point and particle must be templates, which the game copies instead of
        // showing them as they are.
        Assert.True(manager.CoinSprite!.IsTemplate);
        Assert.True(manager.lifePointSprite!.IsTemplate);
        Assert.True(manager.CoinParticle!.IsTemplate);
        // Three life images, thirty missions and ten cars; the mission count matches the indices 0
        // to 29 that the autopilot plays.
        Assert.Equal(3, manager.LifeImgae.Length);
        Assert.Equal(30, manager.MissionData.Length);
        Assert.Equal(10, manager.Cars.Length);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1600, 1200)]
    [InlineData(2560, 1080)]
    public void The_parts_of_the_result_and_revive_panels_are_on_the_screen_and_clear_of_each_other(int width, int height)
    {
        using var f = new GamePlayFixture();
        f.Host.SetScreenSize(width, height);
        GameManager manager = GamePlayFixture.Manager;
        // The victory panel is switched on and given a frame before anything is measured; the
        // groups that belong to other panels are measured without switching those on.
        manager.VictorySceenPanel!.SetActive(true);
        f.Host.RunFrames(1);

        // The unlock screen takes the place of the reward controls, so each is checked with the others.
        AssertLaidOut(f, width, height, "ResultTitle", "ResultBalance", "CarDisplay0", "BoostNow", "VictoryScreen");
        AssertLaidOut(f, width, height, "ResultTitle", "ResultBalance", "CarDisplay8", "BoostNow", "CarUnlockScreen");
        AssertLaidOut(f, width, height, "MultiplierBar", "DoubleRewardButton", "GetCoinButton");
        AssertLaidOut(f, width, height, "UnlockBadge", "GetCarButton", "NoThanksCarButton");
        AssertLaidOut(f, width, height, "BonusTitle", "BonusText", "BonusAdButton", "BonusNoThanksButton");
        AssertLaidOut(f, width, height, "ReviveTitle", "ReviveRing", "ReviveAdButton", "NoThanksButton");
        AssertLaidOut(f, width, height, "ChanceTitle", "ChanceText", "ChanceTrack");
        AssertLaidOut(f, width, height, "RestartButton", "SkipButton", "LvllNumberText");
    }

    /// <summary>
    /// Holds a group of named parts to the same two rules as the driving controls: wholly on the
    /// screen, and no two overlapping. Five names make ten pairs.
    /// </summary>
    private static void AssertLaidOut(GamePlayFixture f, int width, int height, params string[] names)
    {
        var screen = new UiRect(0f, 0f, width, height);
        var rects = new List<(string Name, UiRect Rect)>();
        foreach (string name in names)
        {
            UiRect rect = f.Find(name).RectTransform!.GetScreenRect();
            Assert.True(screen.Contains(rect.Min) && screen.Contains(rect.Max - new System.Numerics.Vector2(0.01f)), $"{name} {rect} is off the {width}x{height} screen");
            rects.Add((name, rect));
        }

        for (int i = 0; i < rects.Count; i++)
        {
            for (int j = i + 1; j < rects.Count; j++)
            {
                Assert.False(Overlap(rects[i].Rect, rects[j].Rect), $"{rects[i].Name} overlaps {rects[j].Name}");
            }
        }
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one from x
    /// = 0 to 100 and another starting at 100 are clear of each other, while a start at 99 overlaps
    /// if their heights meet too.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
