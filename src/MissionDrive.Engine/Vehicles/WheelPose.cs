using System.Numerics;

namespace MissionDrive.Engine.Vehicles;

/// <summary>Where the renderer draws one wheel: world centre, the car's orientation (wheels never steer) and the spin about the axle.</summary>
public readonly struct WheelPose
{
    /// <summary>A wheel's pose as the car's last physics sub-step left it.</summary>
    public WheelPose(Vector3 position, Quaternion rotation, float spinAngle, bool grounded, float compression)
    {
        Position = position;
        Rotation = rotation;
        SpinAngle = spinAngle;
        Grounded = grounded;
        Compression = compression;
    }

    /// <summary>World position of the wheel's centre, in metres.</summary>
    public Vector3 Position { get; }

    /// <summary>The car's world rotation, which the wheel shares.</summary>
    public Quaternion Rotation { get; }

    /// <summary>Radians turned about the wheel's local X axis since the car was placed.</summary>
    public float SpinAngle { get; }

    /// <summary>Whether the wheel's ray touched the ground at the last sub-step.</summary>
    public bool Grounded { get; }

    /// <summary>Metres the spring is compressed from its rest length.</summary>
    public float Compression { get; }
}
