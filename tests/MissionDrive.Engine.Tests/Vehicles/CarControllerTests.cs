/*
 * Runs the car controller in a simulated physics world and checks how it drives, brakes, jumps,
 * freezes and holds its heading. A test builds a road, adds a car and lets it settle for a second,
 * then sets inputs and advances the simulation. Results are read from the car's speed, position,
 * grounded state and wheel poses, so the limits are ranges rather than exact values. The car
 * drives towards +Z with the road centre at X = 0, and Speed is in km/h. Throw and Heading serve
 * the tests that start the car at an angle.
 */
using System.Numerics;
using MissionDrive.Engine.Physics;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.Vehicles;
using MissionDrive.Game.Content;
using MissionDrive.TestSupport;

namespace MissionDrive.Engine.Tests.Vehicles;

public class CarControllerTests
{
    /// <summary>
    /// Stands in for a control that is held at one value. Some tests drive through such a source
    /// and others set ThrottleInput directly, so both ways in are exercised.
    /// </summary>
    private sealed class FixedInput(float value) : IVehicleInput
    {
        public float InputValue { get; set; } = value;
    }

    /// <summary>
    /// Returns a car at rest on the road. The second of simulation lets it drop onto its wheels
    /// first, so the fall does not disturb what is measured. The caller owns the world and must
    /// dispose it.
    /// </summary>
    private static (TestWorld World, CarController Car) Settled(float maxTorque, float atRpm)
    {
        var w = new TestWorld();
        w.BuildRoad();
        CarController car = w.AddCar(maxTorque: maxTorque, atRpm: atRpm);
        w.Run(1f);
        return (w, car);
    }

    /// <summary>
    /// Advances one physics step at a time, so the result is exact to a step. If the speed is never
    /// reached it returns about the limit, which keeps the loop finite and, in the acceleration
    /// test, falls outside the accepted range.
    /// </summary>
    private static float SecondsTo(TestWorld w, CarController car, float kmh, float limit)
    {
        float t = 0f;
        while (car.Speed < kmh && t < limit)
        {
            w.Run(TestWorld.Step);
            t += TestWorld.Step;
        }

        return t;
    }

    [Fact]
    public void Normal_torque_cruises_at_a_steady_speed_between_50_and_80_kmh_on_the_centre_line()
    {
        (TestWorld w, CarController car) = Settled(200f, 150f);
        using (w)
        {
            car.ThrottleInput = 1f;
            float maxOffCentre = 0f;
            float speedAt10 = 0f;
            float speedAt9 = 0f;
            // Samples once a second: the speeds at 9 and 10 s show that acceleration has faded,
            // while the largest sideways offset is kept over the whole 30 s, so a drift that later
            // corrects itself still counts.
            for (int second = 1; second <= 30; second++)
            {
                w.Run(1f);
                maxOffCentre = MathF.Max(maxOffCentre, MathF.Abs(car.Transform.Position.X));
                speedAt9 = second == 9 ? car.Speed : speedAt9;
                speedAt10 = second == 10 ? car.Speed : speedAt10;
            }

            Assert.InRange(speedAt10, 50f, 80f);
            Assert.True(speedAt10 - speedAt9 < 1f, $"still accelerating at 10 s: {speedAt9} -> {speedAt10}");
            Assert.InRange(car.Speed, 50f, 80f);
            Assert.True(maxOffCentre < 0.5f, $"drifted {maxOffCentre} m off the centre line");
            // A dot product above 0.9999 means the nose is within about 0.8 degrees of straight
            // ahead.
            Assert.True(Vector3.Dot(car.Transform.Forward, Vector3.UnitZ) > 0.9999f);
            // 400 m in 30 s is an average of 48 km/h, start included, so the car cannot have
            // stalled on the way.
            Assert.True(car.Transform.Position.Z > 400f);
        }
    }

    [Fact]
    public void Push_torque_reaches_40_kmh_within_2_seconds_from_standstill()
    {
        (TestWorld w, CarController car) = Settled(500f, 350f);
        using (w)
        {
            car.ThrottleSource = new FixedInput(1f);
            float seconds = SecondsTo(w, car, 40f, 5f);
            // Also bounded from below: reaching 40 km/h, or 11.1 m/s, in under a second would be
            // too violent a launch.
            Assert.InRange(seconds, 1f, 2f);
        }
    }

    [Fact]
    public void Full_brake_from_60_kmh_stops_the_car_within_20_metres()
    {
        (TestWorld w, CarController car) = Settled(500f, 350f);
        using (w)
        {
            car.ThrottleInput = 1f;
            SecondsTo(w, car, 60f, 10f);
            car.ThrottleInput = 0f;
            car.BrakeSource = new FixedInput(1f);
            float startZ = car.Transform.Position.Z;

            w.Run(4f);

            Assert.True(car.Speed < 0.1f, $"still at {car.Speed} km/h");
            // 60 km/h is 16.7 m/s, so stopping within 20 m takes an average of about 7 m/s² or
            // more. The lower bound of 8 m rejects a stop that is too abrupt.
            Assert.InRange(car.Transform.Position.Z - startZ, 8f, 20f);
            w.Run(1f);
            Assert.True(car.Speed < 0.1f, "the brake holds the car; it does not push it back");
        }
    }

    /// <summary>
    /// Each row switches off just one of the two flags, so either alone must be enough to cut the
    /// drive at full throttle.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Control_or_engine_switched_off_gives_no_drive(bool canControl, bool engineRunning)
    {
        (TestWorld w, CarController car) = Settled(500f, 350f);
        using (w)
        {
            car.CanControl = canControl;
            car.EngineRunning = engineRunning;
            car.ThrottleInput = 1f;
            float startZ = car.Transform.Position.Z;

            w.Run(3f);

            Assert.True(car.Speed < 0.5f);
            Assert.True(MathF.Abs(car.Transform.Position.Z - startZ) < 0.05f);
        }
    }

    [Fact]
    public void Ramp_torque_launches_the_car_off_a_ramp()
    {
        using var w = new TestWorld();
        // The road has a gap from 60 to 100 m, and the ramp fills its first part.
        w.BuildRoad(-20f, 60f);
        w.BuildRoad(100f, 300f);

        // Three segments of growing angle, so the car does not scrape at the joins.
        float z = 60f;
        // z and y track the end of the ramp built so far. After the three pieces they are about
        // 74.7 and 2.6, which leaves some 25 m to jump.
        float y = 0f;
        foreach (float degrees in (float[])[5f, 10f, 15f])
        {
            float length = 5f;
            float radians = degrees * MathF.PI / 180f;
            float dz = length * MathF.Cos(radians);
            float dy = length * MathF.Sin(radians);
            GameObject piece = w.Engine.CreateObject($"Ramp{degrees}");
            Vector3 surfaceMid = new(0f, y + (dy / 2f), z + (dz / 2f));
            // A negative turn around X lifts the +Z end, so the piece climbs in the driving
            // direction.
            Quaternion tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -radians);
            // The box is 1 m thick and positioned by its centre, so the centre goes half a metre
            // below the surface, measured along the tilted normal. Dropping it straight down would
            // leave the surfaces misaligned at the joins.
            piece.Transform.Position = surfaceMid - Vector3.Transform(new Vector3(0f, 0.5f, 0f), tilt);
            piece.Transform.Rotation = tilt;
            // The extra 5 cm makes neighbouring pieces overlap, so no slit opens between them.
            piece.AddComponent<BoxCollider>().Size = new Vector3(12f, 1f, length + 0.05f);
            z += dz;
            y += dy;
        }

        CarController car = w.AddCar(maxTorque: 1200f, atRpm: 1000f);
        w.Run(1f);
        car.ThrottleInput = 1f;
        float highest = 0f;
        bool airborne = false;
        // Runs step by step because the peak and the time in the air would be missed by coarser
        // samples. The clock limit ends the loop if the car gets stuck, and the check on Z below
        // then fails.
        while (car.Transform.Position.Z < 100f && w.Engine.Clock.Time < 20f)
        {
            w.Run(TestWorld.Step);
            highest = MathF.Max(highest, car.Transform.Position.Y);
            // Counts only when the car is 3 m past the ramp's end, so a short hop on the ramp
            // itself does not pass as the jump.
            airborne |= car.Transform.Position.Z > z + 3f && !car.IsGrounded;
        }

        Assert.True(airborne, "the car left the ramp into the air");
        Assert.True(highest > y + 1.5f, $"highest point {highest} m, ramp top {y} m");
        Assert.True(car.Transform.Position.Z >= 100f, "the car jumped the gap");
        w.Run(3f);
        Assert.True(car.Transform.Position.Y > 0f, "the car landed on the road beyond the gap");
    }

    [Fact]
    public void Wheel_poses_sit_under_the_mounts_on_the_ground_and_spin_with_the_road_speed()
    {
        (TestWorld w, CarController car) = Settled(500f, 350f);
        using (w)
        {
            WheelPose resting = car.GetWheelPose(0);
            Assert.True(resting.Grounded);
            // The road surface is at height 0, so the centre of a resting wheel is one radius
            // above it.
            Assert.InRange(resting.Position.Y, GameCarTuning.Values.WheelRadius - 0.02f, GameCarTuning.Values.WheelRadius + 0.02f);
            Assert.True(resting.Position.X < 0f && resting.Position.Z > car.Transform.Position.Z);

            car.ThrottleInput = 1f;
            float startZ = car.Transform.Position.Z;
            float startSpin = car.GetWheelPose(3).SpinAngle;
            w.Run(2f);

            float rolled = car.Transform.Position.Z - startZ;
            float spun = car.GetWheelPose(3).SpinAngle - startSpin;
            // Rolling without slip turns a wheel by distance over radius, in radians: 10 m on a
            // radius of 0.5 m would be 20. The 5 percent tolerance leaves room for some slip.
            Assert.Equal(rolled / GameCarTuning.Values.WheelRadius, spun, rolled / GameCarTuning.Values.WheelRadius * 0.05f);
        }
    }

    [Fact]
    public void Kinematic_car_freezes_and_reports_no_speed()
    {
        (TestWorld w, CarController car) = Settled(500f, 350f);
        using (w)
        {
            car.ThrottleInput = 1f;
            w.Run(1.5f);
            Rigidbody rb = car.GetComponent<Rigidbody>()!;
            // Switched while the car is moving under full throttle, so staying put shows that
            // neither its momentum nor the drive gets through.
            rb.IsKinematic = true;
            Vector3 frozen = car.Transform.Position;

            w.Run(1f);

            Assert.Equal(frozen, car.Transform.Position);
            Assert.Equal(0f, car.Speed);
            rb.IsKinematic = false;
            car.Transform.Position = new Vector3(0f, 0.7f, 0f);
            car.ThrottleInput = 0f;
            w.Run(1f);
            // Back under physics with no throttle, the car must stay within 10 cm of where it was
            // put. Speed kept from before the freeze would carry it further.
            Assert.InRange(car.Transform.Position.Z, -0.1f, 0.1f);
            Assert.True(car.IsGrounded);
        }
    }

    [Fact]
    public void A_car_without_tuning_says_so_once_and_never_drives()
    {
        (TestWorld w, CarController car) = Settled(500f, 350f);
        using (w)
        {
            // Removed only after the car has settled with tuning, so speed, torque and the
            // grounded state must all fall back to zero or false instead of keeping old values.
            car.Tuning = null;
            car.ThrottleInput = 1f;
            float startZ = car.Transform.Position.Z;

            w.Run(1f);

            Assert.Equal(0f, car.Speed);
            Assert.Equal(0f, car.EngineTorqueAt(100f));
            Assert.False(car.IsGrounded);
            Assert.True(car.Transform.Position.Z - startZ < 0.05f);
            // A second of simulation runs many steps, so a single line shows that the message is
            // not repeated for each of them.
            Assert.Single(w.Host.LogLines.Lines, l => l.Contains("has no tuning", StringComparison.Ordinal));
        }
    }

    [Theory]
    [InlineData(5f, 60f)]
    [InlineData(-30f, 40f)]
    [InlineData(90f, 15f)]
    public void On_the_ground_the_front_wheels_bring_an_askew_car_back_to_the_heading_without_swinging_past(float degrees, float kmh)
    {
        using var w = new TestWorld();
        // The road is wider than in the other tests because the car is thrown along its own nose
        // and moves sideways until it has turned back.
        w.BuildRoad(width: 60f);
        CarController car = w.AddCar();
        w.Run(1f);
        car.ThrottleInput = 1f;
        Throw(car, new Vector3(0f, 0.6f, 0f), degrees, new Vector3(0f, 0f, kmh / 3.6f), Vector3.Zero);

        float worstPast = 0f;
        for (int i = 0; i < 250; i++)
        {
            w.Run(TestWorld.Step);
            // Positive only once the heading has crossed zero to the side opposite the start.
            // Starting at -30, a heading of 2 gives 2, while -10 gives -10 and leaves the maximum
            // alone.
            worstPast = MathF.Max(worstPast, -MathF.Sign(degrees) * Heading(car));
        }

        Assert.True(MathF.Abs(Heading(car)) < 0.5f, $"still {Heading(car):F1} degrees off after 5 s");
        Assert.True(worstPast < 0.5f, $"swung {worstPast:F1} degrees past the heading");
    }

    [Fact]
    public void In_the_air_only_the_yaw_is_kept_the_flight_path_and_the_pitch_are_the_physics_own()
    {
        using var w = new TestWorld();
        w.BuildRoad();
        CarController keeping = w.AddCar(z: 0f);
        CarController free = w.AddCar(z: 100f);
        // A zero vector switches heading keeping off, which makes this car the reference for plain
        // physics.
        free.HeadingToKeep = Vector3.Zero;
        w.Run(0.5f);
        var launch = new Vector3(0f, 6f, 20f);
        var pitchSpin = new Vector3(0.8f, 0f, 0f);
        Throw(keeping, new Vector3(0f, 10f, 0f), 20f, launch, pitchSpin);
        // The same throw as the first car, 30 m to the side and 100 m ahead so that the two cannot
        // touch. Subtracting each start position makes the flights comparable.
        Throw(free, new Vector3(30f, 10f, 100f), 20f, launch, pitchSpin);

        w.Run(1f);

        Assert.False(keeping.IsGrounded);
        Vector3 flown = keeping.Transform.Position - new Vector3(0f, 10f, 0f);
        Vector3 flownFree = free.Transform.Position - new Vector3(30f, 10f, 100f);
        Assert.True(Vector3.Distance(flown, flownFree) < 0.01f, $"{flown} against {flownFree}");
        Assert.Equal(free.Transform.Forward.Y, keeping.Transform.Forward.Y, 0.05f);
        // The free car must still point about 20 degrees off. Otherwise the small heading of the
        // other car would prove nothing.
        Assert.InRange(Heading(free), 15f, 25f);
        Assert.True(MathF.Abs(Heading(keeping)) < 5f, $"still {Heading(keeping):F1} degrees off in the air");
    }

    /// <summary>
    /// Sets pose and motion at once, without forces. Velocity and spin are given in the car's own
    /// axes and turned by the yaw, so +Z means along the nose whatever the angle.
    /// </summary>
    private static void Throw(CarController car, Vector3 position, float yawDegrees, Vector3 velocity, Vector3 spin)
    {
        Quaternion yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        car.Transform.Position = position;
        car.Transform.Rotation = yaw;
        Rigidbody body = car.GetComponent<Rigidbody>()!;
        body.Velocity = Vector3.Transform(velocity, yaw);
        body.AngularVelocity = Vector3.Transform(spin, yaw);
    }

    /// <summary>
    /// Degrees from +Z, positive towards +X, so a level car thrown with a yaw of 20 reads 20. Only
    /// X and Z are used, which leaves the nose's height out of the result.
    /// </summary>
    private static float Heading(CarController car)
    {
        Vector3 forward = car.Transform.Forward;
        return MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
    }
}
