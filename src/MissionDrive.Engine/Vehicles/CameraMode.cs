namespace MissionDrive.Engine.Vehicles;

public enum CameraMode
{
    /// <summary>Behind and above the car, looking ahead of it.</summary>
    Follow,

    /// <summary>Slowly circling a display stand.</summary>
    Orbit,
}
