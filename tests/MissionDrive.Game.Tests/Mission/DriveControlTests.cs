/*
 * Covers what a press, a hold and a release of the gas control do to the car's torque, the brake,
 * the button input and the two tutorials. DriveControlTests shares one fixture per test through a
 * field and mostly calls HandOverCar first, because without it no torque changes. The tutorial
 * tests build their own fixture, since one of them has to seed the saved settings beforehand.
 * Presses and releases are followed by at least one frame before their effects are checked.
 */
using MissionDrive.Engine.Input;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.Storage;
using MissionDrive.Game.Content;
using MissionDrive.Game.Mission;

namespace MissionDrive.Game.Tests.Mission;

public sealed class DriveControlTests : IDisposable
{
    private readonly DriveControlFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void A_press_pushes_for_3_s_then_the_refresh_sets_normal_torque_although_the_control_is_held()
    {
        f.HandOverCar();
        f.Host.Press("GasButton");
        f.Host.RunFrames(1);
        Assert.Equal((500f, 350f), f.Torque);

        // Counting the press frame, 2.92 s have passed here and 3.12 s after the next run, one on
        // each side of the 3 s refresh.
        f.Host.RunFor(2.9f);
        Assert.Equal((500f, 350f), f.Torque);
        f.Host.RunFor(0.2f);
        Assert.Equal((200f, 150f), f.Torque);
        Assert.True(f.Gas.pressing);
    }

    [Fact]
    public void On_a_ramp_the_ramp_pair_is_set_at_the_press_and_every_refresh_and_a_release_sets_normal_at_once()
    {
        f.HandOverCar();
        f.OnRamp();
        f.Host.Press("GasButton");
        f.Host.RunFrames(1);
        Assert.Equal((1200f, 1000f), f.Torque);

        // This run passes the 3 s refresh, which would have set 200 and 150 on a plain road.
        f.Host.RunFor(3.1f);
        Assert.Equal((1200f, 1000f), f.Torque);

        f.Host.Release("GasButton");
        f.Host.RunFrames(1);
        Assert.Equal((200f, 150f), f.Torque);

        // The car is still marked as on the ramp, so the next refresh brings the ramp pair back
        // even though the control is no longer held.
        f.Host.RunFor(3.1f);
        Assert.Equal((1200f, 1000f), f.Torque);
    }

    [Fact]
    public void A_ramp_with_its_own_values_gives_them_to_the_car()
    {
        f.HandOverCar();
        RampAction ramp = f.OnRamp();
        ramp.engineTorqe = 900f;
        ramp.engineTorqeAtRpm = 700f;
        f.Host.Press("GasButton");
        f.Host.RunFrames(1);
        Assert.Equal((900f, 700f), f.Torque);
    }

    [Fact]
    public void During_the_brake_tutorial_the_torque_timer_runs_ten_times_slower_in_real_time()
    {
        f.HandOverCar();
        f.Host.Press("GasButton");
        f.Host.RunFrames(1);
        f.Host.TimeScale = 0.1f;

        // At a tenth of normal speed, 29 s of running are 2.9 s of game time; the further 1.5 s
        // add 0.15 s and cross the 3 s mark.
        f.Host.RunFor(29f);
        Assert.Equal((500f, 350f), f.Torque);
        f.Host.RunFor(1.5f);
        Assert.Equal((200f, 150f), f.Torque);
    }

    [Fact]
    public void Releasing_at_speed_brakes_until_the_car_stands_then_lets_the_brake_go()
    {
        f.HandOverCar();
        f.Host.Press("GasButton");
        f.Host.RunFor(3f);
        Assert.True(f.Car.Speed > 20f, $"speed {f.Car.Speed:F1}");

        f.Host.Release("GasButton");
        f.Host.RunFrames(2);
        Assert.True(f.Brake.pressing);
        Assert.True(f.Brake.input > 0f);

        Assert.True(f.Host.RunUntil(() => !f.Brake.pressing, 10f));
        Assert.True(f.Car.Speed < 0.1f);
        // Once the brake is let go its input falls gradually, so it gets half a second to reach
        // zero.
        f.Host.RunFor(0.5f);
        Assert.Equal(0f, f.Brake.input);
    }

    [Fact]
    public void The_gas_key_holds_the_control_like_a_pointer_and_the_car_drives_on_its_input()
    {
        f.HandOverCar();
        f.Host.Engine.Buttons.Set(HeldButtons.Gas, true);
        f.Host.RunFor(2f);
        Assert.True(f.Gas.pressing);
        Assert.Equal(1f, f.Gas.input);
        Assert.True(f.Car.Speed > 10f);
        Assert.False(f.Hint.ActiveSelf);

        f.Host.Engine.Buttons.Set(HeldButtons.Gas, false);
        f.Host.RunFrames(1);
        Assert.False(f.Gas.pressing);
        Assert.True(f.Brake.pressing);
        Assert.Equal((200f, 150f), f.Torque);
    }

    /// <summary>
    /// The rows cover a rise, a rise stopped at 1, a full fall to 0 and a fall caught halfway.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5f, 0f, 0.5f)]
    [InlineData(true, 2f, 0f, 1f)]
    [InlineData(false, 1f, 1f, 0f)]
    [InlineData(false, 0.5f, 1f, 0.5f)]
    public void The_input_ramps_at_the_button_rates(bool held, float seconds, float start, float expected)
    {
        // With both rates at 1 per second the input changes by exactly the seconds run, so 0.5 s
        // from 0 gives 0.5, while 2 s would give 2 and is held at 1.
        f.Gas.RCCSettingsInstance = new DriveControlSettings { UIButtonSensitivity = 1f, UIButtonGravity = 1f };
        f.Gas.input = start;
        f.Gas.pressing = held;
        f.Host.RunFor(seconds);
        Assert.Equal(expected, f.Gas.input, 3);
    }

    /// <summary>
    /// At 20 frames per second one frame spans two and a half physics steps, while at 144 several
    /// frames pass within a single step. Both must give the same values as the reference, compared
    /// without any tolerance.
    /// </summary>
    [Theory]
    [InlineData(20)]
    [InlineData(144)]
    public void A_held_gas_key_drives_the_car_step_for_step_as_at_50_frames_per_second(int framesPerSecond)
    {
        List<(float Input, float Torque, float Z)> reference = DriveByKey(f, 50);
        using var other = new DriveControlFixture();
        List<(float Input, float Torque, float Z)> steps = DriveByKey(other, framesPerSecond);

        // The input rises by sensitivity × step from the first step, the push ends after 3 s, and
        // the car is where it is at 50 frames per second at every step.
        Assert.Equal(DriveControlSettings.Default.UIButtonSensitivity * 0.02f, reference[0].Input, 4);
        // Index 140 is the 141st step, 2.82 s after the press and still within the push; the last
        // of the 200 steps lies at 4 s, after the refresh.
        Assert.Equal(500f, reference[140].Torque);
        Assert.Equal(200f, reference[^1].Torque);
        Assert.Equal(reference.Count, steps.Count);
        Assert.Equal(reference, steps);
    }

    [Fact]
    public void Made_non_interactable_while_held_the_control_drops_to_nothing_in_the_same_frame()
    {
        f.Host.Press("GasButton");
        f.Host.RunFor(0.5f);
        Assert.True(f.Gas.input > 0f);

        f.GasButton.Interactable = false;
        f.Host.RunFrames(1);
        // The input is cut to zero at once here, whereas an ordinary release lets it run down at
        // the button's rate.
        Assert.Equal((false, 0f), (f.Gas.pressing, f.Gas.input));
    }

    [Fact]
    public void Presses_before_a_car_is_handed_over_change_only_the_pressed_states_and_the_hint()
    {
        f.Host.Press("GasButton");
        f.Host.RunFrames(1);
        Assert.True(f.Gas.pressing);
        Assert.False(f.Hint.ActiveSelf);
        f.Host.Release("GasButton");
        f.Host.RunFrames(1);
        Assert.True(f.Brake.pressing);
        Assert.Equal((200f, 150f), f.Torque);
    }

    /// <summary>Holds the gas key for 200 steps from a step boundary at <paramref name="framesPerSecond"/> and records, at every physics step, the gas input, the torque and where the car is.</summary>
    private static List<(float Input, float Torque, float Z)> DriveByKey(DriveControlFixture fixture, int framesPerSecond)
    {
        var steps = new List<(float Input, float Torque, float Z)>();
        fixture.HandOverCar();
        fixture.Host.Engine.CreateObject("StepRecorder").AddComponent(new StepRecorder(() => steps.Add((fixture.Gas.input, fixture.Car.MaxEngineTorque, fixture.Car.Transform.Position.Z))));
        // This frame still runs at the fixture's 0.02 s and ends on a step boundary. Its records
        // are thrown away and only then do the frame length and the key change, so every run
        // starts from the same point.
        fixture.Host.RunFrames(1);
        steps.Clear();
        fixture.Host.FrameDelta = 1f / framesPerSecond;
        fixture.Host.Engine.Buttons.Set(HeldButtons.Gas, true);
        // A long frame can add several steps at once and overshoot 200, hence the cut to exactly
        // 200 below. If the 10 s ran out first, GetRange would throw and the test would fail.
        fixture.Host.RunUntil(() => steps.Count >= 200, 10f);
        return steps.GetRange(0, 200);
    }

    private sealed class StepRecorder(Action record) : Component
    {
        protected override void OnPhysicsStep() => record();
    }
}

public sealed class DriveControlTutorialTests
{
    [Fact]
    public void The_first_press_ends_the_steering_tutorial_for_good()
    {
        using var f = new DriveControlFixture();
        f.Host.Press("GasButton");
        f.Host.RunFrames(1);
        Assert.False(f.Manager.SteeringTutorial!.ActiveSelf);
        Assert.Equal((1, 1), (f.Data.SteeringTutorial, f.Saved.GetInt("SteeringTutorial")));

        // Shown again by hand: the finished flag is now set, so a second press has to leave the
        // object alone.
        f.Manager.SteeringTutorial.SetActive(true);
        f.Host.Release("GasButton");
        f.Host.RunFrames(1);
        f.Host.Press("GasButton");
        f.Host.RunFrames(1);
        Assert.True(f.Manager.SteeringTutorial.ActiveSelf);
    }

    [Fact]
    public void A_finished_steering_tutorial_is_not_shown_again_after_a_restart()
    {
        var saved = new InMemorySavedSettings();
        // Has to be saved before the fixture is built, because the constructor creates the data
        // manager from these settings.
        saved.SetInt("SteeringTutorial", 1);
        using var f = new DriveControlFixture(saved);
        f.Host.Press("GasButton");
        f.Host.RunFrames(1);
        // The fixture creates this object active, so finding it still active means that the press
        // skipped the tutorial step altogether.
        Assert.True(f.Manager.SteeringTutorial!.ActiveSelf);
    }

    [Fact]
    public void The_release_after_the_brake_tutorial_appears_restores_time_and_saves_it_done()
    {
        using var f = new DriveControlFixture();
        f.Host.Press("GasButton");
        f.Host.RunFrames(1);
        // Sets up by hand the state of a running brake tutorial: slowed time, the visible object
        // and the controller's flag.
        f.Host.TimeScale = 0.1f;
        f.Manager.BrakeTutorial!.SetActive(true);
        f.Manager.isBrakeTutorial = true;

        f.Host.Release("GasButton");
        f.Host.RunFrames(1);

        Assert.Equal(1f, f.Host.TimeScale);
        Assert.Equal((1, 1), (f.Data.BrakeTutorial, f.Saved.GetInt("BrakeTutorial")));
        Assert.False(f.Manager.BrakeTutorial.ActiveSelf);
    }

    [Fact]
    public void A_release_without_the_brake_tutorial_on_screen_changes_none_of_it()
    {
        using var f = new DriveControlFixture();
        f.Host.Press("GasButton");
        f.Host.RunFrames(1);
        f.Host.TimeScale = 0.1f;
        // The object is visible but isBrakeTutorial stays false, which shows that the flag decides
        // and not what is on screen.
        f.Manager.BrakeTutorial!.SetActive(true);

        f.Host.Release("GasButton");
        f.Host.RunFrames(1);

        Assert.Equal(0.1f, f.Host.TimeScale);
        Assert.Equal(0, f.Data.BrakeTutorial);
        // Checks for the key itself, since reading a missing value could look the same as a saved
        // 0.
        Assert.False(f.Saved.HasKey("BrakeTutorial"));
        Assert.True(f.Manager.BrakeTutorial.ActiveSelf);
    }
}
