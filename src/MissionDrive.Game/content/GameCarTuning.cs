using MissionDrive.Engine.Vehicles;

namespace MissionDrive.Game.Content;

/// <summary>
/// How every car of the game drives, tuned to its tracks and ramps. With these values: the torque
/// pair 200 / 150 cruises at about 60 km/h, 500 / 350 reaches 40 km/h in about 1.7 s, 1200 / 1000
/// pulls hard enough to jump a ramp, and a full brake stops the car from 60 km/h in about 16 m.
/// </summary>
public static class GameCarTuning
{
    public static CarTuning Values { get; } = new()
    {
        RpmPerKmh = 3f,
        // Above the rpm of maximum torque, torque falls linearly to zero over this many rpm: the torque pair sets the top speed (150 rpm: flat to 50 km/h, none above 65 km/h), and the short fall makes the cruise speed settle within seconds.
        TorqueFalloffRpm = 45f,
        // Forward acceleration per newton-metre of engine torque at full throttle, in m/s²: 200 N·m give 2.8 m/s².
        AccelerationPerTorque = 0.014f,
        // No drive force above this speed, whatever the torque: the track is built for it and colliders stop the car up to it.
        MaxSpeedKmh = 150f,
        BrakeDeceleration = 9f,
        RollingResistance = 0.15f,
        AirDrag = 0.0008f,
        TyreGrip = 1.2f,
        // Share of a wheel's sideways slip removed in each sub-step; it keeps the car on a straight line without steering.
        LateralGrip = 0.5f,
        SteeringLockDegrees = 20f,
        // 7 m/s² is well inside the grip (1.2 g), so the rear never breaks away while the car straightens at speed.
        SteeringLateralAcceleration = 7f,
        // With the damping, critically damped: in the air the nose settles in about a second without swinging past.
        AirYawStiffness = 9f,
        AirYawDamping = 6f,
        // Spring stiffness per wheel, in N/m per kilogram of car: about 0.15 m of sag at rest, a 1.3 Hz bounce.
        SpringRate = 16f,
        // Damper per wheel, in N·s/m per kilogram of car: a little over half of critical damping.
        DamperRate = 2.4f,
        SuspensionRestLength = 0.4f,
        WheelRadius = 0.35f,
    };
}
