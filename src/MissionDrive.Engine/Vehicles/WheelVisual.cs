using System.Numerics;
using MissionDrive.Engine.Scenes;

namespace MissionDrive.Engine.Vehicles;

/// <summary>Places a drawn wheel (an upright unit cylinder) where its car's wheel is, spinning about the axle, after each frame's updates.</summary>
public sealed class WheelVisual : Component
{
    private static readonly Quaternion AxleAlongX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

    /// <summary>The car whose wheel this object shows; null leaves it where it is.</summary>
    public CarController? Car { get; set; }

    /// <summary>Front left, front right, rear left, rear right: 0 to 3.</summary>
    public int WheelIndex { get; set; }

    /// <summary>
    /// How far the drawn wheel sits above the physical wheel's centre, along the car's up, in
    /// metres: a drawn wheel larger than the physical one by this much still stands on the road.
    /// </summary>
    public float Lift { get; set; }

    /// <summary>Moves the drawn wheel to its car wheel's pose, turned so the cylinder's axis lies along the axle.</summary>
    protected internal override void OnLateUpdate()
    {
        if (Car is null || Car.IsDestroyed)
        {
            return;
        }

        WheelPose pose = Car.GetWheelPose(WheelIndex);
        Transform.Position = pose.Position + Vector3.Transform(Vector3.UnitY * Lift, pose.Rotation);
        Transform.Rotation = pose.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, pose.SpinAngle) * AxleAlongX;
    }
}
