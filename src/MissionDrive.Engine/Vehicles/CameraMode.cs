namespace MissionDrive.Engine.Vehicles;

/// <summary>What a <see cref="ChaseCamera"/> does with its camera.</summary>
public enum CameraMode
{
    /// <summary>Behind and above the car, looking ahead of it.</summary>
    Follow,

    /// <summary>Slowly circling a display stand.</summary>
    Orbit,
}
