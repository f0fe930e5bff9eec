using System.Numerics;

namespace MissionDrive.Engine.Vehicles;

/// <summary>Where the renderer draws one wheel: world centre, the car's orientation (wheels never steer) and the spin about the axle.</summary>
public readonly struct WheelPose
{
    public WheelPose(Vector3 position, Quaternion rotation, float spinAngle, bool grounded, float compression)
    {
        Position = position;
        Rotation = rotation;
        SpinAngle = spinAngle;
        Grounded = grounded;
        Compression = compression;
    }

    public Vector3 Position { get; }

    public Quaternion Rotation { get; }

    /// <summary>Radians turned about the wheel's local X axis since the car was placed.</summary>
    public float SpinAngle { get; }

    public bool Grounded { get; }

    /// <summary>Metres the spring is compressed from its rest length.</summary>
    public float Compression { get; }
}
