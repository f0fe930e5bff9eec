using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using MissionDrive.Engine.Physics;
using MissionDrive.Engine.Scenes;

namespace MissionDrive.Engine.Vehicles;

/// <summary>
/// A car on four ray-cast wheels that keeps to one heading on its own (there is no steering
/// input): its front wheels point along <see cref="HeadingToKeep"/> as far as the steering lock
/// allows, so a car that lands or bounces off askew turns back within a few metres of road, and
/// in the air a damped spring on the yaw alone keeps the nose on it. Each wheel is a spring and
/// damper along the car's down axis; where it touches the ground it drives, brakes and grips
/// sideways, limited by its load. The drive follows a torque curve: flat at
/// <see cref="MaxEngineTorque"/> up to <see cref="MaxEngineTorqueAtRpm"/>, then falling to zero.
/// Needs a <see cref="Rigidbody"/> on the same object, whose origin is the centre of mass. Forces
/// act in every physics sub-step as impulses.
/// </summary>
public sealed class CarController : Component, ISubStepListener
{
    private const int WheelCount = 4;
    private const float KmhPerMs = 3.6f;

    /// <summary>Largest engine torque, in N·m.</summary>
    public float MaxEngineTorque { get; set; } = 200f;

    /// <summary>Engine speed (rpm) up to which <see cref="MaxEngineTorque"/> is delivered.</summary>
    public float MaxEngineTorqueAtRpm { get; set; } = 150f;

    /// <summary>Whether the controls act: off, neither throttle nor brake reach the wheels.</summary>
    public bool CanControl { get; set; } = true;

    /// <summary>Whether the engine runs: off, there is no drive (the brake still works).</summary>
    public bool EngineRunning { get; set; } = true;

    /// <summary>The world direction the car keeps to (the road's); zero keeps none: the front wheels point straight ahead and nothing turns the car in the air.</summary>
    public Vector3 HeadingToKeep { get; set; } = Vector3.UnitZ;

    /// <summary>Wheel mounts in the car's local space, in the order front left, front right, rear left, rear right.</summary>
    public Vector3[] WheelMounts { get; set; } =
    [
        new(-0.8f, 0f, 1.3f),
        new(0.8f, 0f, 1.3f),
        new(-0.8f, 0f, -1.3f),
        new(0.8f, 0f, -1.3f),
    ];

    private float[] compression = new float[WheelCount];
    private float[] spin = new float[WheelCount];
    private bool[] grounded = new bool[WheelCount];
    private Rigidbody? body;
    private PhysicsWorld? world;
    private bool reportedMissingTuning;

    /// <summary>The constants the car drives by, set by whoever builds the car; without them it does not drive.</summary>
    public CarTuning? Tuning { get; set; }

    /// <summary>The gas control; when null, <see cref="ThrottleInput"/> is used.</summary>
    public IVehicleInput? ThrottleSource { get; set; }

    /// <summary>The brake control; when null, <see cref="BrakeInput"/> is used.</summary>
    public IVehicleInput? BrakeSource { get; set; }

    /// <summary>Throttle from 0 to 1 while no <see cref="ThrottleSource"/> is set.</summary>
    public float ThrottleInput { get; set; }

    /// <summary>Brake from 0 to 1 while no <see cref="BrakeSource"/> is set.</summary>
    public float BrakeInput { get; set; }

    /// <summary>Road speed in km/h along the car's forward axis, never negative.</summary>
    public float Speed { get; private set; }

    /// <summary>Engine speed in rpm, following the road speed.</summary>
    public float EngineRpm { get; private set; }

    /// <summary>Whether any wheel touches the ground.</summary>
    public bool IsGrounded => grounded[0] || grounded[1] || grounded[2] || grounded[3];

    /// <summary>The engine's torque at <paramref name="rpm"/> on the current torque curve.</summary>
    public float EngineTorqueAt(float rpm)
    {
        if (Tuning is not { } tuning)
        {
            return 0f;
        }

        float peak = MathF.Max(MaxEngineTorque, 0f);
        float atRpm = MathF.Max(MaxEngineTorqueAtRpm, 0f);
        if (rpm <= atRpm)
        {
            return peak;
        }

        return peak * MathF.Max(0f, 1f - ((rpm - atRpm) / tuning.TorqueFalloffRpm));
    }

    /// <summary>The pose of wheel <paramref name="index"/> (0 to 3, in the order of <see cref="WheelMounts"/>) for drawing.</summary>
    public WheelPose GetWheelPose(int index)
    {
        Quaternion rotation = Transform.Rotation;
        Vector3 down = Vector3.Transform(-Vector3.UnitY, rotation);
        Vector3 mount = Transform.Position + Vector3.Transform(WheelMounts[index], rotation);
        float travel = (Tuning?.SuspensionRestLength ?? 0f) - compression[index];
        return new WheelPose(mount + (down * travel), rotation, spin[index], grounded[index], compression[index]);
    }

    void ISubStepListener.OnSubStep(float dt)
    {
        if (Tuning is not { } tuning)
        {
            ReportMissingTuning();
            ClearWheels();
            UpdateReadings(0f, 0f);
            return;
        }

        if (body?.Body is not { } physicsBody || body.IsKinematic || physicsBody.Frozen || world is null)
        {
            ClearWheels();
            UpdateReadings(0f, 0f);
            return;
        }

        RigidBody jbody = physicsBody.JBody;
        float mass = body.Mass;
        Quaternion q = JitterMath.ToQ(jbody.Orientation);
        Vector3 position = JitterMath.ToV(jbody.Position);
        Vector3 up = Vector3.Transform(Vector3.UnitY, q);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, q);
        Vector3 velocity = JitterMath.ToV(jbody.Velocity);
        Vector3 angular = JitterMath.ToV(jbody.AngularVelocity);

        float forwardSpeed = Vector3.Dot(velocity, forward);
        UpdateReadings(forwardSpeed, tuning.RpmPerKmh);

        float throttle = CanControl ? Math.Clamp(ThrottleSource?.InputValue ?? ThrottleInput, 0f, 1f) : 0f;
        float brake = CanControl ? Math.Clamp(BrakeSource?.InputValue ?? BrakeInput, 0f, 1f) : 0f;
        float driveAcceleration = EngineRunning && Speed < tuning.MaxSpeedKmh
            ? throttle * EngineTorqueAt(EngineRpm) * tuning.AccelerationPerTorque
            : 0f;

        float wheelMass = mass / WheelCount;
        int groundedCount = 0;
        Vector3 linearImpulse = Vector3.Zero;
        Vector3 angularImpulse = Vector3.Zero;
        for (int i = 0; i < WheelCount; i++)
        {
            Vector3 mount = position + Vector3.Transform(WheelMounts[i], q);
            float reach = tuning.SuspensionRestLength + tuning.WheelRadius;
            if (!world.Raycast(mount, -up, reach, out RaycastHit hit, false, jbody))
            {
                grounded[i] = false;
                compression[i] = 0f;
                spin[i] += forwardSpeed / tuning.WheelRadius * dt;
                continue;
            }

            groundedCount++;
            grounded[i] = true;
            compression[i] = MathF.Min(reach - hit.Distance, tuning.SuspensionRestLength);
            Vector3 normal = hit.Normal.LengthSquared() > 0.5f ? hit.Normal : up;
            Vector3 pointVelocity = velocity + Vector3.Cross(angular, mount - position);

            // Spring and damper along the car's up axis; the ground only pushes.
            float upSpeed = Vector3.Dot(pointVelocity, up);
            float load = MathF.Max(0f, (mass * tuning.SpringRate * compression[i]) - (mass * tuning.DamperRate * upSpeed));
            Vector3 arm = mount - position;
            Vector3 spring = up * (load * dt);
            linearImpulse += spring;
            angularImpulse += Vector3.Cross(arm, spring);

            Vector3 along = Vector3.Normalize(forward - (normal * Vector3.Dot(forward, normal)));
            if (WheelMounts[i].Z > 0f)
            {
                along = SteerTowardsHeading(along, normal, forwardSpeed, tuning);
            }

            Vector3 side = Vector3.Cross(normal, along);
            float alongSpeed = Vector3.Dot(pointVelocity, along);
            float sideSpeed = Vector3.Dot(pointVelocity, side);
            spin[i] += alongSpeed / tuning.WheelRadius * dt;

            float longitudinal = driveAcceleration * wheelMass * dt;
            if (brake > 0f)
            {
                // The brake never pushes the car backwards: at most it stops this wheel's share.
                float brakeImpulse = MathF.Min(brake * tuning.BrakeDeceleration * wheelMass * dt, MathF.Abs(alongSpeed) * wheelMass);
                longitudinal -= MathF.Sign(alongSpeed) * brakeImpulse;
            }

            float lateral = -sideSpeed * wheelMass * tuning.LateralGrip;
            float limit = tuning.TyreGrip * load * dt;
            float magnitude = MathF.Sqrt((longitudinal * longitudinal) + (lateral * lateral));
            if (magnitude > limit && magnitude > 0f)
            {
                float scale = limit / magnitude;
                longitudinal *= scale;
                lateral *= scale;
            }

            Vector3 tyre = (along * longitudinal) + (side * lateral);
            linearImpulse += tyre;
            angularImpulse += Vector3.Cross(arm, tyre);
        }

        if (groundedCount > 0 && MathF.Abs(forwardSpeed) > 0.01f)
        {
            float resistance = (tuning.RollingResistance + (tuning.AirDrag * forwardSpeed * forwardSpeed)) * groundedCount / WheelCount;
            float impulse = MathF.Min(resistance * dt, MathF.Abs(forwardSpeed)) * mass;
            linearImpulse += forward * (-MathF.Sign(forwardSpeed) * impulse);
        }

        if (groundedCount == 0)
        {
            angularImpulse += AirborneYawKeeping(ref jbody.Data, forward, angular, dt, tuning);
        }

        // Every impulse was worked out from the velocities at the start of the sub-step, so they add up.
        physicsBody.ApplyImpulses(linearImpulse, angularImpulse);
    }

    /// <summary>
    /// In the air nothing steers, so a spin picked up on the ramp would carry through the whole
    /// jump: a damped spring about the vertical turns the nose back to the heading to keep. It
    /// acts on the yaw alone, so the flight's path and its pitch and roll are the physics' own.
    /// </summary>
    private Vector3 AirborneYawKeeping(ref RigidBodyData data, Vector3 forward, Vector3 angular, float dt, CarTuning tuning)
    {
        Vector3 flatForward = new(forward.X, 0f, forward.Z);
        Vector3 flatTarget = new(HeadingToKeep.X, 0f, HeadingToKeep.Z);
        if (flatForward.LengthSquared() < 1e-4f || flatTarget.LengthSquared() < 1e-6f)
        {
            return Vector3.Zero;
        }

        flatForward = Vector3.Normalize(flatForward);
        flatTarget = Vector3.Normalize(flatTarget);
        float error = MathF.Atan2(Vector3.Dot(Vector3.Cross(flatForward, flatTarget), Vector3.UnitY), Vector3.Dot(flatForward, flatTarget));
        float yawRate = angular.Y;
        float change = ((tuning.AirYawStiffness * error) - (tuning.AirYawDamping * yawRate)) * dt;

        // The impulse about the vertical that changes the yaw rate by that much.
        float perImpulse = JVector.Transform(JVector.UnitY, data.InverseInertiaWorld).Y;
        return perImpulse > 0f ? Vector3.UnitY * (change / perImpulse) : Vector3.Zero;
    }

    /// <summary>
    /// The direction a front wheel rolls in: <paramref name="along"/> (the car's forward in the
    /// ground plane) turned about the ground <paramref name="normal"/> towards the heading to
    /// keep, by the whole error up to the lock. Rolling backwards it turns the other way, so the
    /// car straightens whichever way it rolls.
    /// </summary>
    private Vector3 SteerTowardsHeading(Vector3 along, Vector3 normal, float forwardSpeed, CarTuning tuning)
    {
        Vector3 target = HeadingToKeep - (normal * Vector3.Dot(HeadingToKeep, normal));
        if (target.LengthSquared() < 1e-6f)
        {
            return along;
        }

        target = Vector3.Normalize(target);
        Vector3 across = Vector3.Cross(normal, along);
        float error = MathF.Atan2(Vector3.Dot(target, across), Vector3.Dot(target, along));
        float limit = SteeringLimit(forwardSpeed, tuning);
        float angle = Math.Clamp(error, -limit, limit) * (forwardSpeed < 0f ? -1f : 1f);
        return (along * MathF.Cos(angle)) + (across * MathF.Sin(angle));
    }

    /// <summary>The steering lock at <paramref name="forwardSpeed"/> (m/s), in radians: at speed no more than the tyres can turn the car by without sliding.</summary>
    private float SteeringLimit(float forwardSpeed, CarTuning tuning)
    {
        float wheelbase = MathF.Abs(WheelMounts[0].Z - WheelMounts[2].Z);
        float byGrip = MathF.Atan(tuning.SteeringLateralAcceleration * wheelbase / MathF.Max(forwardSpeed * forwardSpeed, 1e-3f));
        return MathF.Min(tuning.SteeringLockDegrees * MathF.PI / 180f, byGrip);
    }

    /// <summary>Finds the car's <see cref="Rigidbody"/> (logged when missing), keeps it awake with continuous collision, and starts listening to the physics sub-steps.</summary>
    protected internal override void OnEnabled()
    {
        body = GetComponent<Rigidbody>();
        if (body is null)
        {
            Engine.Log.Error($"CarController on '{Name}' has no Rigidbody; the car cannot drive.");
            return;
        }

        // The player's car must never fall asleep, and it is the one fast body: it gets CCD.
        body.CanSleep = false;
        body.ContinuousCollision = true;
        world = PhysicsWorld.Of(Engine);
        world.AddSubStepListener(this);
    }

    /// <summary>Stops listening to the sub-steps, lets go of the wheels and reads zero speed and rpm.</summary>
    protected internal override void OnDisabled()
    {
        world?.RemoveSubStepListener(this);
        world = null;
        ClearWheels();
        Speed = 0f;
        EngineRpm = 0f;
    }

    /// <summary>Gives the copy its own wheel mounts and wheel state.</summary>
    protected internal override void OnCopied(Component original)
    {
        WheelMounts = (Vector3[])WheelMounts.Clone();
        compression = new float[WheelCount];
        spin = new float[WheelCount];
        grounded = new bool[WheelCount];
        body = null;
        world = null;
    }

    private void UpdateReadings(float forwardSpeed, float rpmPerKmh)
    {
        Speed = MathF.Abs(forwardSpeed) * KmhPerMs;
        EngineRpm = MathF.Max(forwardSpeed, 0f) * KmhPerMs * rpmPerKmh;
    }

    private void ReportMissingTuning()
    {
        if (!reportedMissingTuning)
        {
            reportedMissingTuning = true;
            Engine.Log.Error($"CarController on '{Name}' has no tuning; the car cannot drive.");
        }
    }

    private void ClearWheels()
    {
        for (int i = 0; i < WheelCount; i++)
        {
            grounded[i] = false;
            compression[i] = 0f;
        }
    }
}
