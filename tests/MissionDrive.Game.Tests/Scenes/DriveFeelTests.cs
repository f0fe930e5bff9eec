/*
 * Checks the effects that make driving feel fast and hits feel hard, with the saved switch on, off
 * and out of range. Both tests send the game through the same scripted drive, which reads each
 * effect at the moment it should show and returns the readings together. The tests then differ
 * only in the saved values they start from and in what they expect of the readings.
 */
using MissionDrive.Engine.Effects;
using MissionDrive.Engine.Rendering;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.Vehicles;
using MissionDrive.Game.Effects;
using MissionDrive.Game.Mission;
using MissionDrive.Game.PlayerData;
using static MissionDrive.Game.Tests.Mission.GameManagerTests;

namespace MissionDrive.Game.Tests.Scenes;

public sealed class DriveFeelTests
{
    /// <summary>
    /// One reading per effect, each taken at its own moment of the drive, because the effects do
    /// not all show at the same time.
    /// </summary>
    private sealed record Felt(float Kick, float FieldOfView, int Dust, bool Flashed, float Shake, bool Fireworks);

    private static int LiveDust(GameObject car)
    {
        int live = 0;
        foreach (ParticleEmitter? emitter in car.GetComponentInChildren<DustTrail>()!.Emitters)
        {
            live += emitter!.LiveCount;
        }

        return live;
    }

    // Presses the gas on mission 8 and drives for two seconds, hits an obstacle at speed, then crosses the finish.
    private static Felt Drive(GamePlayFixture f)
    {
        f.TapToPlay();
        GameObject rig = GameManager.Instance!.rcc_Cam!;
        f.HoldGas(true);
        // The kick is read 0.06 s after the gas goes down, while it still has time left to run.
        f.Host.RunFrames(3);
        float kick = rig.GetComponent<ChaseCamera>()!.KickLeft;
        f.Host.RunFor(2f);
        float fieldOfView = rig.GetComponent<Camera>()!.FieldOfView;
        int dust = LiveDust(f.Car.GameObject);

        // A touch of something that is no obstacle does nothing; an obstacle's, at speed, jolts.
        ObstacleJolt jolt = f.Car.GetComponent<ObstacleJolt>()!;
        ChaseCamera camera = rig.GetComponent<ChaseCamera>()!;
        // Goes first, so that a flash seen later can only come from the tagged block.
        jolt.Touched(f.Host.Engine.CreateObject("Kerb"));
        f.Host.RunFrames(1);
        Assert.False(f.Find("HitFlash").ActiveSelf);
        GameObject block = f.Host.Engine.CreateObject("Block");
        block.Tag = PhysicsControl.ObstacleTag;
        jolt.Touched(block);
        f.Host.RunFrames(1);
        bool flashed = f.Find("HitFlash").ActiveSelf;
        float shake = camera.ShakeLeft;

        // Sets off the finish directly instead of driving to it, so the drive stays short.
        f.Host.Engine.FindObjectOfType<FinishAction>()!.PhysicsAction();
        f.Host.RunFrames(2);
        return new Felt(kick, fieldOfView, dust, flashed, shake, f.Find("Fireworks").ActiveSelf);
    }

    [Fact]
    public void With_the_effects_on_speed_widens_the_view_dust_rises_a_hit_shakes_and_flashes_and_the_finish_has_fireworks()
    {
        using var f = new GamePlayFixture(Saved(("LevelNo", 7)));
        Felt felt = Drive(f);
        Assert.True(felt.Kick > 0.1f, $"kick {felt.Kick}");
        // The upper bound is the resting 60 degrees plus the full widening, with a little room for
        // rounding.
        Assert.InRange(felt.FieldOfView, 63f, 60f + DriveFeel.Widen + 0.01f);
        Assert.True(felt.Dust > 4, $"dust {felt.Dust}");
        Assert.True(felt.Flashed);
        Assert.True(felt.Shake > 0.3f);
        Assert.True(felt.Fireworks);

        // Runs just past the flash's length to prove that it goes out by itself.
        f.Host.RunFor(DriveFeel.FlashSeconds + 0.1f);
        Assert.False(f.Find("HitFlash").ActiveSelf);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(7, true)]
    public void The_saved_switch_turns_every_effect_off_and_a_value_out_of_range_keeps_them_on(int saved, bool on)
    {
        using var f = new GamePlayFixture(Saved(("LevelNo", 7), (DisplayOptions.MotionEffectsKey, saved)));
        Felt felt = Drive(f);
        Assert.Equal(on, felt.Kick > 0f);
        Assert.Equal(on, felt.FieldOfView > 61f);
        Assert.Equal(on, felt.Dust > 0);
        Assert.Equal(on, felt.Flashed);
        Assert.Equal(on, felt.Shake > 0f);
        Assert.Equal(on, felt.Fireworks);
        // Only the out-of-range 7 may be logged; 0 and 1 must leave no such line.
        Assert.Equal(saved == 7, f.Host.LogLines.Contains("Saved MotionEffects 7 is neither 0 nor 1"));
    }
}
