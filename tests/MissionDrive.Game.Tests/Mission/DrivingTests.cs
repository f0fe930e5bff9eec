/*
 * Drives the real car over short missions written as piece lists, to check steering help, kerbs,
 * stuck detection and revival. OneMissionFixture turns a list into a running mission and exposes
 * the game fixture; a test then holds the gas and either drives from the start or uses Place to
 * drop the car into the situation it needs. Outcomes are read from the car's pose and speed and
 * from the revive screen of the current GameManager. Heading supplies the angle to the road, which
 * runs along +Z.
 */
using System.Numerics;
using MissionDrive.Engine.Physics;
using MissionDrive.Engine.Scenes;
using MissionDrive.Game.Content;
using MissionDrive.Game.Mission;
using MissionDrive.Game.Scenes.Tracks;
using MissionDrive.Game.Tests.Scenes;

namespace MissionDrive.Game.Tests.Mission;

/// <summary>How the car drives on a real mission: back on the road's heading after a landing, led back by the kerbs, never left stuck, and driving again on a held gas after a revival.</summary>
public sealed class DrivingTests
{
    /// <summary>A jump over water, then a long road: the road from 70 m on has its kerbs from the landing.</summary>
    private const string Jump = "{ \"piece\": \"road\", \"length\": 40 }, { \"piece\": \"checkpoint\" }, { \"piece\": \"ramp\" }, { \"piece\": \"gap\", \"length\": 18 }, { \"piece\": \"road\", \"length\": 150 }, { \"piece\": \"finish\" }";

    /// <summary>Kerbs to 60 m, a slider's stretch without them (its block far off to the left, moving very slowly), kerbs again from 90 m.</summary>
    private const string KerbBreak = "{ \"piece\": \"road\", \"length\": 52 }, { \"piece\": \"obstacle\", \"obstacle\": \"sliding\", \"period\": 400, \"length\": 30 }, { \"piece\": \"road\", \"length\": 100 }, { \"piece\": \"finish\" }";

    /// <summary>
    /// The road piece and the slider's stretch laid end to end from the builder's start: 8 + 52 +
    /// 30 gives the 90 m named above.
    /// </summary>
    private const float KerbBreakEnd = MissionBuilder.StartZ + 52f + 30f;

    private static GameManager Manager => GameManager.Instance!;

    /// <summary>
    /// The first two rows mirror each other to catch a correction that works to one side only; the
    /// faster car is allowed more metres.
    /// </summary>
    [Theory]
    [InlineData(5f, 60f, 8f)]
    [InlineData(-5f, 60f, 8f)]
    [InlineData(5f, 100f, 12f)]
    public void A_car_landing_5_degrees_askew_is_back_on_the_road_heading_within_a_few_metres(float degrees, float kmh, float metres)
    {
        using var m = new OneMissionFixture("water", Jump);
        GamePlayFixture f = m.Game;
        f.HoldGas(true);
        f.Host.RunFrames(1);
        // Starts in the air above the long road and sinking at 3 m/s, so the landing itself is
        // part of the test.
        Place(f, new Vector3(0f, 0.9f, 90f), degrees, kmh, new Vector3(0f, -3f, 0f));
        f.Host.RunFrames(1);

        Assert.True(f.Host.RunUntil(() => f.Car.IsGrounded, 1f));
        float touchdown = f.Car.Transform.Position.Z;
        // The car must still be about 5 degrees askew on touching down: the correction belongs to
        // the wheels on the road, not to the flight.
        Assert.InRange(MathF.Abs(Heading(f)), 4.5f, 5.01f);
        Assert.True(f.Host.RunUntil(() => MathF.Abs(Heading(f)) < 0.5f, 2f));
        Assert.InRange(f.Car.Transform.Position.Z - touchdown, 0f, metres);

        // Straight it stays: no swing back the other way, and close to the line it landed on.
        float worst = 0f;
        for (int i = 0; i < 100; i++)
        {
            f.Host.RunFrames(1);
            worst = MathF.Max(worst, MathF.Abs(Heading(f)));
        }

        Assert.True(worst < 0.5f, $"heading swung to {worst:F2} degrees");
        Assert.InRange(MathF.Abs(f.Car.Transform.Position.X), 0f, 1f);
    }

    [Theory]
    [InlineData(1f, 2.78f)]
    [InlineData(1f, 3.1f)]
    [InlineData(-1f, 3.1f)]
    public void A_car_riding_the_kerb_line_into_the_next_kerb_section_is_led_back_onto_the_road(float side, float offCentre)
    {
        using var m = new OneMissionFixture("water", KerbBreak);
        GamePlayFixture f = m.Game;
        f.HoldGas(true);
        f.Host.RunFrames(1);
        // Starts 12 m before the kerbs resume, pointing straight ahead, so only the kerb itself
        // can bring the car inwards.
        Place(f, new Vector3(side * offCentre, 0.6f, KerbBreakEnd - 12f), 0f, 50f, Vector3.Zero);
        f.Host.RunFrames(1);

        float slowest = float.MaxValue;
        Assert.True(f.Host.RunUntil(
            () =>
            {
                // The condition doubles as a sampler: it runs again and again during the drive and
                // so catches a short drop in speed that the final value would hide.
                slowest = MathF.Min(slowest, f.Car.Speed);
                return f.Car.Transform.Position.Z > KerbBreakEnd + 15f;
            },
            5f));

        // Led along the slanted start, not stopped by it: inside the kerb line, straight, still driving.
        float kerbLine = (MissionBuilder.RoadWidth * 0.5f) - MissionBuilder.KerbWidth - (CarCatalog.HullSize.X * 0.5f);
        Assert.True(slowest > 35f, $"slowed to {slowest:F1} km/h");
        // Multiplying by side folds the left and right runs into one range. The car's centre may
        // lie up to 0.6 m inside the kerb line, but only 2 cm beyond it.
        Assert.InRange(side * f.Car.Transform.Position.X, kerbLine - 0.6f, kerbLine + 0.02f);
        Assert.True(MathF.Abs(Heading(f)) < 2f, $"heading {Heading(f):F1} degrees");
        Assert.False(Manager.ReviveScreen!.ActiveSelf);
    }

    [Theory]
    [InlineData("on its roof")]
    [InlineData("against a wall")]
    public void A_wedged_car_with_the_gas_held_reaches_the_revive_offer_after_4_s_and_is_revived(string how)
    {
        using var m = new OneMissionFixture("water", Jump);
        GamePlayFixture f = m.Game;
        // Lets the car settle first, so that the start position is where it really rests.
        f.Host.RunFor(1f);
        Vector3 start = f.Car.Transform.Position;
        if (how == "on its roof")
        {
            f.Car.Transform.Position = start + new Vector3(0f, 1.5f, 10f);
            f.Car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        }
        else
        {
            GameObject wall = f.Host.Engine.CreateObject("Wall");
            // The wall is 0.5 m thick, which puts its near face 2.95 m ahead of the car's centre.
            wall.Transform.Position = start + new Vector3(0f, 0.5f, 3.2f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(8f, 2f, 0.5f);
        }

        f.HoldGas(true);
        // Stops 0.3 s short of the limit to show that the offer does not come early; it then has
        // one more second to appear.
        f.Host.RunFor(StuckCarCheck.StuckSeconds - 0.3f);
        Assert.False(Manager.ReviveScreen!.ActiveSelf);
        Assert.True(f.Host.RunUntil(() => Manager.ReviveScreen!.ActiveSelf, 1f));
        Assert.True(Manager.ActiveRigidBody!.IsKinematic);
        Assert.Null(Manager.tempBoxCollider);

        // The first failure is forgiven: back at the spawn point, upright, under control.
        Assert.True(f.Host.RunUntil(() => !Manager.ReviveScreen!.ActiveSelf, 3f));
        Assert.Equal(1, Manager.reviveCounter);
        Assert.True(Vector3.Distance(Manager.TempPosition, f.Car.Transform.Position) < 0.5f);
        Assert.True(f.Car.CanControl && f.Car.EngineRunning);
    }

    [Fact]
    public void A_car_standing_with_the_gas_released_is_never_taken_for_stuck()
    {
        using var m = new OneMissionFixture("water", Jump);
        GamePlayFixture f = m.Game;
        f.HoldGas(true);
        f.Host.RunFor(2f);
        f.HoldGas(false);
        // Far longer than the stuck limit, so a check that looked at speed alone would have opened
        // the revive screen.
        f.Host.RunFor(10f);
        Assert.True(f.Car.Speed < 0.1f);
        Assert.False(Manager.ReviveScreen!.ActiveSelf);
    }

    [Fact]
    public void A_gas_key_held_through_a_fall_and_the_revival_drives_the_car_on_from_the_checkpoint()
    {
        using var m = new OneMissionFixture("water", Jump);
        GamePlayFixture f = m.Game;
        f.HoldGas(true);
        // TempPosition is the revival point. It equals the spawn position at first, so any
        // difference means that the checkpoint has been passed.
        Assert.True(f.Host.RunUntil(() => !Manager.TempPosition.Equals(f.Find("SpawnPos").Transform.Position), 10f), "passed the checkpoint");
        Vector3 checkpoint = Manager.TempPosition;

        // Into the water of the gap, the key held all along.
        float gap = f.Host.Engine.Objects.All.First(o => o.Name.StartsWith("FailZone", StringComparison.Ordinal)).Transform.Position.Z;
        Place(f, new Vector3(0f, 3f, gap), 0f, 0f, Vector3.Zero);
        Assert.True(f.Host.RunUntil(() => Manager.ReviveScreen!.ActiveSelf, 3f));
        // The failure lets go of the control although the key is still down; after the revival the
        // held key has to press it again without a new key press.
        Assert.False(Manager.Gas_Btn!.pressing);
        Assert.True(f.Host.RunUntil(() => !Manager.ReviveScreen!.ActiveSelf, 3f));

        f.Host.RunFor(2f);
        Assert.True(Manager.Gas_Btn.pressing);
        Assert.True(f.Car.Speed > 20f, $"speed {f.Car.Speed:F1} km/h after the revival");
        Assert.True(f.Car.Transform.Position.Z > checkpoint.Z + 5f);
    }

    /// <summary>
    /// Puts the car down with a given pose and motion. Positive degrees turn the nose towards +X,
    /// and the speed follows the nose, converted from km/h to m/s: 60 becomes about 16.7. The extra
    /// velocity is added in world axes, and clearing the spin keeps earlier motion out of the test.
    /// </summary>
    private static void Place(GamePlayFixture f, Vector3 position, float degrees, float kmh, Vector3 extraVelocity)
    {
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
        f.Car.Transform.Position = position;
        f.Car.Transform.Rotation = turn;
        Rigidbody body = f.Car.GetComponent<Rigidbody>()!;
        body.Velocity = (Vector3.Transform(Vector3.UnitZ, turn) * (kmh / 3.6f)) + extraVelocity;
        body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>
    /// Angle in degrees between the car's nose and +Z, positive towards +X and between -180 and
    /// 180. The vertical part of the direction is ignored, so a nose pointing up or down hardly
    /// matters.
    /// </summary>
    private static float Heading(GamePlayFixture f)
    {
        Vector3 forward = f.Car.Transform.Forward;
        return MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
    }
}
