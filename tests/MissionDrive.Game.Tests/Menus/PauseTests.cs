/*
 * Checks that pausing freezes a mission exactly and that the ways out of the pause leave the clock
 * and the scene right. The tests start a mission through MenuFixture, pause it with Back or the
 * button, and then resume, open panels on top, choose a mission, restart or return to the main
 * menu. Time scale is the shared state to watch: the pause holds it at 0 and gives back the value
 * it found. The reload tests check it before the new scene arrives.
 */
using System.Numerics;
using MissionDrive.Engine.Input;
using MissionDrive.Engine.Physics;
using MissionDrive.Game.Scenes;

namespace MissionDrive.Game.Tests.Menus;

public sealed class PauseTests
{
    /// <summary>
    /// The 0.1 case pauses during slow motion, where restoring a fixed 1 would be wrong; the frame
    /// rates show that the result does not depend on frame length.
    /// </summary>
    [Theory]
    [InlineData(1f / 30f, 1f, false)]
    [InlineData(1f / 60f, 0.1f, true)]
    [InlineData(1f / 144f, 1f, false)]
    public void Escape_stops_the_mission_where_it_is_and_resumes_it_with_the_time_scale_it_found(float frameDelta, float timeScale, bool byButton)
    {
        using var f = new MenuFixture(frameDelta: frameDelta);
        f.Play();
        f.Host.Engine.Buttons.Set(HeldButtons.Gas, true);
        f.Host.RunFor(1.5f);
        f.Host.TimeScale = timeScale;
        Rigidbody car = MenuFixture.Manager.ActiveRigidBody!;
        // The car must really be moving, or the checks that it stays put would prove nothing.
        Assert.True(car.Velocity.Length() > 2f);

        if (byButton)
        {
            f.Click("PauseButton");
        }
        else
        {
            f.Back();
        }

        Assert.True(f.IsShown("PausePanel"));
        Assert.Equal(0f, f.Host.TimeScale);
        (Vector3 position, Vector3 velocity, double time) paused = (car.Position, car.Velocity, f.Host.Engine.Clock.Time);
        f.Host.RunFor(2f);
        // Exact equality is intended: with the scale at 0, not even a small physics step may run
        // during these two seconds.
        Assert.Equal(paused, (car.Position, car.Velocity, f.Host.Engine.Clock.Time));

        f.Back();
        Assert.False(f.IsShown("PausePanel"));
        Assert.Equal(timeScale, f.Host.TimeScale);
        // Game time that may pass while resuming. At 60 frames a second and scale 0.1 this is 2 /
        // 60 * 0.1, about 0.0033 seconds, and the car may move no further than its speed allows in
        // that time, plus a centimetre.
        double twoFrames = 2 * frameDelta * timeScale;
        Assert.InRange(f.Host.Engine.Clock.Time - paused.time, 0d, twoFrames + 1e-6);
        Assert.True(Vector3.Distance(paused.position, car.Position) <= (paused.velocity.Length() * twoFrames) + 0.01f);
        Assert.True(Vector3.Distance(paused.velocity, car.Velocity) < 1f, $"velocity {paused.velocity} then {car.Velocity}");

        f.Host.RunFor(1f);
        // Confirms that the clock really runs again: one second at scale 0.1 must add more than
        // 0.09.
        Assert.True(f.Host.Engine.Clock.Time - paused.time > 0.9 * timeScale);
    }

    [Fact]
    public void Escape_pauses_only_a_mission_being_driven_and_closes_the_panel_on_top_first()
    {
        using var f = new MenuFixture();
        // On the tap-to-play screen no mission is being driven, so Back leaves it as it is.
        f.Back();
        Assert.False(f.IsShown("PausePanel"));
        Assert.True(f.IsShown("TapToPlay"));

        f.Play();
        f.Back();
        f.Click("PauseSettingsButton");
        Assert.Equal(0f, f.Host.TimeScale);

        // One Back closes one panel; the clock must stay stopped while the pause panel is still
        // underneath.
        f.Back();
        Assert.False(f.IsShown("SettingsPanel"));
        Assert.True(f.IsShown("PausePanel"));
        Assert.Equal(0f, f.Host.TimeScale);

        f.Click("PauseMissionsButton");
        f.Back();
        Assert.False(f.IsShown("MissionSelectionPanel"));
        Assert.True(f.IsShown("PausePanel"));

        // The no-internet panel sets the clock going when it closes; the pause holds it.
        f.Host.TimeScale = 1f;
        f.Host.RunFrames(1);
        Assert.Equal(0f, f.Host.TimeScale);

        f.Back();
        Assert.False(f.IsShown("PausePanel"));
        // The 1 here is the scale found when the pause began.
        Assert.Equal(1f, f.Host.TimeScale);

        // Over the revive offer Back neither pauses nor declines it.
        MenuFixture.Manager.ReviveScreen!.SetActive(true);
        f.Back();
        Assert.True(f.IsShown("RevivePanel"));
        Assert.False(f.IsShown("PausePanel"));
    }

    [Fact]
    public void A_mission_chosen_from_the_pause_loads_with_the_clock_running()
    {
        using var f = new MenuFixture(new Dictionary<string, int> { ["UnlockedLevelNo"] = 4 });
        f.Play();
        f.Click("PauseButton");
        f.Click("PauseMissionsButton");
        f.Click("MissionButton03");

        Assert.False(f.IsShown("PausePanel"));
        // Checked before the reload, since the clock must already run while the loading screen is
        // up.
        Assert.Equal(1f, f.Host.TimeScale);
        f.WaitForReload();
        Assert.Equal(2, MenuFixture.Data.LevelNo);
        Assert.True(f.IsShown("ControlPanel"));
    }

    [Fact]
    public void Restart_reloads_the_same_mission_and_main_menu_comes_back_to_the_tap_to_play_screen()
    {
        using var f = new MenuFixture(new Dictionary<string, int> { ["LevelNo"] = 3, ["UnlockedLevelNo"] = 3 });
        f.Play();
        f.Click("PauseButton");
        f.Click("PauseRestartButton");
        Assert.Equal(1f, f.Host.TimeScale);
        f.WaitForReload();
        Assert.Equal(3, MenuFixture.Data.LevelNo);
        // A restart goes straight into driving, while the main menu below reloads the same scene
        // but stops at tap-to-play. The saved level stays 3 on both ways.
        Assert.True(f.IsShown("ControlPanel"));
        Assert.False(f.IsShown("TapToPlay"));

        f.Back();
        f.Click("MainMenuButton");
        f.WaitForReload();
        Assert.True(f.IsShown("TapToPlay"));
        Assert.False(f.IsShown(LoadingPanelBuilder.PanelName));
        Assert.Equal(3, MenuFixture.Data.LevelNo);
    }
}
