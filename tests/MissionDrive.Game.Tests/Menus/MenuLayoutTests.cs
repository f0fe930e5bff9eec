/*
 * Opens a menu at several window sizes and checks by geometry that its listed parts are visible,
 * inside the window and clear of one another. The Menus table drives the test: a row gives the
 * clicks that lead to a menu and the object names to measure. AssertLaidOut first collects the
 * screen rectangles, then compares them pairwise. A new menu needs a row placed before the last
 * one, which is opened in a different way.
 */
using System.Numerics;
using MissionDrive.Engine.UI;
using MissionDrive.Game.Menus;

namespace MissionDrive.Game.Tests.Menus;

public sealed class MenuLayoutTests
{
    /// <summary>Each menu: the controls pressed to open it, and the parts of it that must be on the screen and clear of each other.</summary>
    private static readonly (string[] Open, string[] Parts)[] Menus =
    [
        ([], ["CoinCounter", "MissionBadge", "TapToPlayText", "MissionNoTxt", "PlayButton", "MissionsButton", "GarageButton", "SettingsButton", "ShopButton"]),
        (["MissionsButton"], ["MissionsBackButton", "MissionSelectionTitle", "MissionButton01", "MissionButton05", "MissionButton11", "MissionButton15", "PageDot1", "PageDotBack2", "PageHint"]),
        (["GarageButton"], ["CoinCounter", "MissionBadge", "LifeBar", "GarageBackButton", "GarageTitle", "CarButton0", "CarButton4", "CarButton5", "CarButton9"]),
        (["SettingsButton"], ["SettingsPanelTitle", "MusicLabel", "MusicSwitch", "VibrationLabel", "VibrationSwitch", "VibrationHint", "SettingsDoneButton"]),
        (["ShopButton"], ["ShopPanelTitle", "ShopBalance", "PackButton1", "PackButton3", "PackButton4", "PackButton6", "ShopFreeNote", "ShopCloseButton"]),
        (["PlayButton", "PauseButton"], ["PausePanelTitle", "ResumeButton", "PauseRestartButton", "PauseMissionsButton", "PauseSettingsButton", "MainMenuButton"]),
        ([], ["RateUsPanelTitle", "RateUsText", "RateNowButton", "RateLaterButton"]),
    ];

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 900)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void Every_menu_fits_the_window_without_overlaps(int width, int height)
    {
        // One case walks the whole table, so the first menu that fails hides the result of those
        // after it at that size.
        for (int m = 0; m < Menus.Length; m++)
        {
            // A fresh game for each row keeps panels opened for one menu from covering the next.
            using var f = new MenuFixture();
            f.Host.SetScreenSize(width, height);
            // The rate-us panel has no control that opens it here, so its row is recognised by
            // being last and the controller is called directly.
            if (m == Menus.Length - 1)
            {
                RateUsController.Instance!.RateUs();
            }

            foreach (string control in Menus[m].Open)
            {
                f.Click(control);
            }

            AssertLaidOut(f, width, height, Menus[m].Parts);
        }
    }

    private static void AssertLaidOut(MenuFixture f, int width, int height, string[] names)
    {
        var screen = new UiRect(0f, 0f, width, height);
        var rects = new List<(string Name, UiRect Rect)>();
        foreach (string name in names)
        {
            Assert.True(f.IsShown(name), $"{name} is not shown");
            UiRect rect = f.Find(name).RectTransform!.GetScreenRect();
            // Pulling the far corner in by 0.01 accepts a part that ends exactly on the window's
            // edge, such as a right side at 1280 in a 1280 wide window.
            Assert.True(screen.Contains(rect.Min) && screen.Contains(rect.Max - new Vector2(0.01f)), $"{name} {rect} is off the {width}x{height} screen");
            rects.Add((name, rect));
        }

        for (int i = 0; i < rects.Count; i++)
        {
            // Starting at i + 1 compares a pair once and never a part with itself; nine parts give
            // 36 comparisons.
            for (int j = i + 1; j < rects.Count; j++)
            {
                UiRect a = rects[i].Rect;
                UiRect b = rects[j].Rect;
                // The strict comparisons let parts touch: one spanning 0 to 100 and another
                // starting at 100 do not overlap, since 100 < 100 is false.
                bool overlap = a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
                Assert.False(overlap, $"{rects[i].Name} overlaps {rects[j].Name} at {width}x{height}");
            }
        }
    }
}
