/*
 * Checks the display switches of the settings panel and the values loaded for them at the start.
 * Each test builds a MenuFixture and works through its buttons or its initial saved values.
 * Results are compared in up to three places that must agree: the engine's display settings, the
 * saved integers and what the panel shows.
 */
using MissionDrive.Engine.Rendering;
using MissionDrive.Engine.UI;
using MissionDrive.Game.Content;
using MissionDrive.Game.PlayerData;

namespace MissionDrive.Game.Tests.Menus;

public sealed class DisplayOptionsTests
{
    [Fact]
    public void The_settings_switch_fullscreen_and_the_motion_effects_step_the_resolution_and_save_each_change_at_once()
    {
        using var f = new MenuFixture();
        DisplaySettings display = f.Host.Engine.Display;
        f.Click("SettingsButton");
        // With nothing saved, the panel starts with fullscreen off, motion effects on and full
        // resolution.
        Assert.Equal(SpriteNames.SwitchOff, f.Component<Image>("FullscreenSwitch").Sprite);
        Assert.Equal(SpriteNames.SwitchOn, f.Component<Image>("MotionEffectsSwitch").Sprite);
        Assert.Equal("100 %", f.Component<TextLabel>("ResolutionButtonLabel").Text);

        f.Click("FullscreenSwitch");
        Assert.True(display.Fullscreen);
        Assert.Equal(1, f.Settings.GetInt(DisplayOptions.FullscreenKey));
        Assert.Equal(SpriteNames.SwitchOn, f.Component<Image>("FullscreenSwitch").Sprite);

        f.Click("MotionEffectsSwitch");
        Assert.Equal(0, f.Settings.GetInt(DisplayOptions.MotionEffectsKey));
        Assert.Equal(SpriteNames.SwitchOff, f.Component<Image>("MotionEffectsSwitch").Sprite);

        // Each press moves one step down from 100, and the press after 50 wraps round to 100.
        // Display, store and label are compared after each press, so a change that is saved late
        // fails.
        int[] steps = [85, 70, 50, 100];
        foreach (int step in steps)
        {
            f.Click("ResolutionButton");
            Assert.Equal(step, display.ResolutionScale);
            Assert.Equal(step, f.Settings.GetInt(DisplayOptions.ResolutionScaleKey));
            Assert.Equal(step + " %", f.Component<TextLabel>("ResolutionButtonLabel").Text);
        }

        f.Click("FullscreenSwitch");
        Assert.False(display.Fullscreen);
        Assert.Equal(0, f.Settings.GetInt(DisplayOptions.FullscreenKey));
    }

    /// <summary>
    /// With no saved choice the switch follows the window's actual state, and a press saves the
    /// opposite: a multisampled window leads to a saved 0.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void Unsaved_the_multisampling_switch_shows_the_window_as_it_is_and_a_press_saves_the_other_choice(bool multisampled, int saved)
    {
        using var f = new MenuFixture();
        // The state is set before the panel opens, so the switch is first seen with this value.
        f.Host.Engine.Display.Multisampled = multisampled;
        f.Click("SettingsButton");
        Assert.Equal(multisampled ? SpriteNames.SwitchOn : SpriteNames.SwitchOff, f.Component<Image>("MultisamplingSwitch").Sprite);
        f.Click("MultisamplingSwitch");
        Assert.Equal(saved, f.Settings.GetInt(DisplayOptions.MultisamplingKey));
        Assert.Equal(saved == 1 ? SpriteNames.SwitchOn : SpriteNames.SwitchOff, f.Component<Image>("MultisamplingSwitch").Sprite);
    }

    /// <summary>
    /// Fullscreen accepts 0 or 1. A scale of 50 is taken but 49 is not, and a refused value leaves
    /// the default of windowed or 100. The two settings are judged separately: in the fourth row
    /// fullscreen is applied although the scale is refused, and in the last both are refused,
    /// giving two warnings.
    /// </summary>
    [Theory]
    [InlineData(1, 70, true, 70, 0)]
    [InlineData(0, 50, false, 50, 0)]
    [InlineData(2, 100, false, 100, 1)]
    [InlineData(1, 49, true, 100, 1)]
    [InlineData(-1, 250, false, 100, 2)]
    public void The_saved_fullscreen_and_scale_are_taken_at_the_start_and_a_value_out_of_range_is_logged_and_left(int fullscreen, int scale, bool fullscreenAfter, int scaleAfter, int warnings)
    {
        // The values are in the store before the game starts, because this test is about loading
        // them and not about the panel.
        using var f = new MenuFixture(new Dictionary<string, int> { [DisplayOptions.FullscreenKey] = fullscreen, [DisplayOptions.ResolutionScaleKey] = scale });
        Assert.Equal((fullscreenAfter, scaleAfter), (f.Host.Engine.Display.Fullscreen, f.Host.Engine.Display.ResolutionScale));
        Assert.Equal(warnings, f.LogCount("Saved Fullscreen") + f.LogCount("Saved ResolutionScale"));
    }
}
