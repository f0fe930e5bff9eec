namespace MissionDrive.Engine.Vehicles;

/// <summary>
/// The tuned constants of <see cref="CarController"/>, all in one place. Forces are given as
/// accelerations (per kilogram of the car's rigid body), so every car drives the same whatever
/// its mass. With these values: the torque pair 200 / 150 cruises at about 60 km/h, 500 / 350
/// reaches 40 km/h in about 1.7 s, 1200 / 1000 pulls hard enough to jump a ramp, and a full
/// brake stops the car from 60 km/h in about 16 m.
/// </summary>
public static class CarTuning
{
    /// <summary>Engine speed per km/h of road speed: the engine model has one fixed gear.</summary>
    public const float RpmPerKmh = 3f;

    /// <summary>Above the rpm of maximum torque, torque falls linearly to zero over this many rpm: the torque pair sets the top speed (150 rpm: flat to 50 km/h, none above 65 km/h), and the short fall makes the cruise speed settle within seconds.</summary>
    public const float TorqueFalloffRpm = 45f;

    /// <summary>Forward acceleration per newton-metre of engine torque at full throttle, in m/s²: 200 N·m give 2.8 m/s².</summary>
    public const float AccelerationPerTorque = 0.014f;

    /// <summary>No drive force above this speed, whatever the torque: the track is built for it and colliders stop the car up to it.</summary>
    public const float MaxSpeedKmh = 150f;

    /// <summary>Deceleration of a full brake, in m/s², shared out over the four wheels.</summary>
    public const float BrakeDeceleration = 9f;

    /// <summary>Rolling resistance, a constant deceleration in m/s² while the car rolls.</summary>
    public const float RollingResistance = 0.15f;

    /// <summary>Air drag: deceleration in m/s² per (m/s)² of speed.</summary>
    public const float AirDrag = 0.0008f;

    /// <summary>Tyre friction coefficient: the largest horizontal force of a wheel is this times its load.</summary>
    public const float TyreGrip = 1.2f;

    /// <summary>Share of a wheel's sideways slip removed in each sub-step; it keeps the car on a straight line without steering.</summary>
    public const float LateralGrip = 0.5f;

    /// <summary>Largest angle the front wheels turn by to bring the car back to its heading, in degrees.</summary>
    public const float SteeringLockDegrees = 20f;

    /// <summary>The sideways acceleration, in m/s², that the steering asks of the tyres at most: at speed the lock shrinks to keep below it (7 m/s² is well inside the grip, so the rear never breaks away).</summary>
    public const float SteeringLateralAcceleration = 7f;

    /// <summary>Stiffness of the yaw keeping in the air, in 1/s² (angular acceleration per radian off the heading).</summary>
    public const float AirYawStiffness = 9f;

    /// <summary>Damping of the yaw keeping in the air, in 1/s: with <see cref="AirYawStiffness"/> critically damped, so the nose settles in about a second without swinging past.</summary>
    public const float AirYawDamping = 6f;

    /// <summary>Spring stiffness per wheel, in N/m per kilogram of car: about 0.15 m of sag at rest, a 1.3 Hz bounce.</summary>
    public const float SpringRate = 16f;

    /// <summary>Damper per wheel, in N·s/m per kilogram of car: a little over half of critical damping.</summary>
    public const float DamperRate = 2.4f;

    /// <summary>Length of the suspension travel from the wheel mount down to the wheel centre when unloaded, in metres.</summary>
    public const float SuspensionRestLength = 0.4f;

    /// <summary>Wheel radius in metres.</summary>
    public const float WheelRadius = 0.35f;
}
