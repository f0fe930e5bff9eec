using System.Numerics;
using MissionDrive.Engine.Scenes;

namespace MissionDrive.Engine.Vehicles;

/// <summary>
/// The camera rig: moves its own object (which carries the <see cref="Rendering.Camera"/> or has it
/// as a child) after each frame's updates. In <see cref="CameraMode.Follow"/> it trails
/// <see cref="PlayerCar"/> smoothly from behind and above, looking ahead; with no car it stays
/// where it is, so it can be hung under another object and ride along. In
/// <see cref="CameraMode.Orbit"/> it circles <see cref="OrbitTarget"/>.
/// </summary>
public sealed class ChaseCamera : Component
{
    /// <summary>The followed car; null stops following.</summary>
    public CarController? PlayerCar { get; set; }

    /// <summary>Follow the car or orbit the display stand.</summary>
    public CameraMode Mode { get; set; } = CameraMode.Follow;

    /// <summary>Metres behind the car.</summary>
    public float Distance { get; set; } = 6.5f;

    /// <summary>Metres above the car.</summary>
    public float Height { get; set; } = 2.6f;

    /// <summary>Metres ahead of the car that the camera looks at.</summary>
    public float LookAhead { get; set; } = 4f;

    /// <summary>Height above the car of the point looked at.</summary>
    public float LookHeight { get; set; } = 0.8f;

    /// <summary>How quickly the camera closes the distance to its place, per second (higher is stiffer).</summary>
    public float Sharpness { get; set; } = 6f;

    /// <summary>The point circled in orbit mode (the display stand).</summary>
    public Vector3 OrbitTarget { get; set; }

    /// <summary>Metres from the orbit's centre.</summary>
    public float OrbitRadius { get; set; } = 6f;

    /// <summary>Metres above the orbit's centre.</summary>
    public float OrbitHeight { get; set; } = 2f;

    /// <summary>Degrees per second of the orbit.</summary>
    public float OrbitSpeed { get; set; } = 12f;

    /// <summary>Current angle of the orbit in degrees, about the vertical through the target.</summary>
    public float OrbitAngle { get; set; }

    /// <summary>True in follow mode with a car to follow.</summary>
    public bool IsFollowing => Mode == CameraMode.Follow && PlayerCar is not null;

    /// <summary>Follows <paramref name="car"/> from now on, jumping straight to its place behind it.</summary>
    public void SetTarget(CarController car)
    {
        PlayerCar = car;
        Mode = CameraMode.Follow;
        Vector3 place = FollowPlace(car.Transform, out Vector3 look);
        Transform.Position = place;
        Transform.LookAt(look);
    }

    /// <summary>Stops following; the camera keeps its pose (and rides along with a parent it is hung under).</summary>
    public void StopFollowing() => PlayerCar = null;

    /// <summary>Follows <paramref name="car"/> again, leaving any parent it was hung under.</summary>
    public void ResumeFollowing(CarController car)
    {
        if (Transform.Parent is not null)
        {
            Transform.SetParent(null);
        }

        PlayerCar = car;
        Mode = CameraMode.Follow;
    }

    /// <summary>Steps to the next camera mode: follow, orbit, follow, ...</summary>
    public void NextCameraMode() => Mode = Mode == CameraMode.Follow ? CameraMode.Orbit : CameraMode.Follow;

    /// <summary>Orbits on real time (it keeps circling while the game is paused), or closes in on its place behind the car on game time.</summary>
    protected internal override void OnLateUpdate()
    {
        float dt = Clock.UnscaledDeltaTime;
        if (Mode == CameraMode.Orbit)
        {
            OrbitAngle = (OrbitAngle + (OrbitSpeed * dt)) % 360f;
            float radians = OrbitAngle * MathF.PI / 180f;
            Vector3 offset = new(MathF.Sin(radians) * OrbitRadius, OrbitHeight, MathF.Cos(radians) * OrbitRadius);
            Transform.Position = OrbitTarget + offset;
            Transform.LookAt(OrbitTarget);
            return;
        }

        if (PlayerCar is null || PlayerCar.IsDestroyed)
        {
            return;
        }

        Vector3 place = FollowPlace(PlayerCar.Transform, out Vector3 lookAt);
        float blend = 1f - MathF.Exp(-Sharpness * Clock.DeltaTime);
        Transform.Position = Vector3.Lerp(Transform.Position, place, blend);
        Transform.LookAt(lookAt);
    }

    private Vector3 FollowPlace(Transform car, out Vector3 lookAt)
    {
        // Only the car's heading counts, so a pitching car does not swing the camera.
        Vector3 forward = car.Forward;
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        Vector3 carPosition = car.Position;
        lookAt = carPosition + (forward * LookAhead) + (Vector3.UnitY * LookHeight);
        return carPosition - (forward * Distance) + (Vector3.UnitY * Height);
    }
}
