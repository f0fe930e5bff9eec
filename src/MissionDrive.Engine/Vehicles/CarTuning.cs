namespace MissionDrive.Engine.Vehicles;

/// <summary>
/// The constants a <see cref="CarController"/> drives by. Forces are given as accelerations (per
/// kilogram of the car's rigid body), so every car drives the same whatever its mass. The game
/// tunes them to its tracks and sets them on each car it builds.
/// </summary>
public sealed record CarTuning
{
    /// <summary>Engine speed per km/h of road speed: the engine model has one fixed gear.</summary>
    public required float RpmPerKmh { get; init; }

    /// <summary>Above the rpm of maximum torque, torque falls linearly to zero over this many rpm.</summary>
    public required float TorqueFalloffRpm { get; init; }

    /// <summary>Forward acceleration per newton-metre of engine torque at full throttle, in m/s².</summary>
    public required float AccelerationPerTorque { get; init; }

    /// <summary>No drive force above this speed, whatever the torque.</summary>
    public required float MaxSpeedKmh { get; init; }

    /// <summary>Deceleration of a full brake, in m/s², shared out over the four wheels.</summary>
    public required float BrakeDeceleration { get; init; }

    /// <summary>Rolling resistance, a constant deceleration in m/s² while the car rolls.</summary>
    public required float RollingResistance { get; init; }

    /// <summary>Air drag: deceleration in m/s² per (m/s)² of speed.</summary>
    public required float AirDrag { get; init; }

    /// <summary>Tyre friction coefficient: the largest horizontal force of a wheel is this times its load.</summary>
    public required float TyreGrip { get; init; }

    /// <summary>Share of a wheel's sideways slip removed in each sub-step.</summary>
    public required float LateralGrip { get; init; }

    /// <summary>Largest angle the front wheels turn by to bring the car back to its heading, in degrees.</summary>
    public required float SteeringLockDegrees { get; init; }

    /// <summary>The sideways acceleration, in m/s², that the steering asks of the tyres at most: at speed the lock shrinks to keep below it.</summary>
    public required float SteeringLateralAcceleration { get; init; }

    /// <summary>Stiffness of the yaw keeping in the air, in 1/s² (angular acceleration per radian off the heading).</summary>
    public required float AirYawStiffness { get; init; }

    /// <summary>Damping of the yaw keeping in the air, in 1/s.</summary>
    public required float AirYawDamping { get; init; }

    /// <summary>Spring stiffness per wheel, in N/m per kilogram of car.</summary>
    public required float SpringRate { get; init; }

    /// <summary>Damper per wheel, in N·s/m per kilogram of car.</summary>
    public required float DamperRate { get; init; }

    /// <summary>Length of the suspension travel from the wheel mount down to the wheel centre when unloaded, in metres.</summary>
    public required float SuspensionRestLength { get; init; }

    /// <summary>Wheel radius in metres.</summary>
    public required float WheelRadius { get; init; }
}
