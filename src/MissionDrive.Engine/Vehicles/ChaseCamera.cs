using System.Numerics;
using MissionDrive.Engine.Rendering;
using MissionDrive.Engine.Scenes;

namespace MissionDrive.Engine.Vehicles;

/// <summary>
/// The camera rig: moves its own object (which carries the <see cref="Rendering.Camera"/> or has it
/// as a child) after each frame's updates. In <see cref="CameraMode.Follow"/> it trails
/// <see cref="PlayerCar"/> smoothly from behind and above, looking ahead; with no car it stays
/// where it is, so it can be hung under another object and ride along. In
/// <see cref="CameraMode.Orbit"/> it circles <see cref="OrbitTarget"/>. While following it can
/// make speed felt (it drops back and widens the view as the car goes faster, up to
/// <see cref="SpeedPullBack"/> and <see cref="SpeedFieldOfView"/>; both 0 by default), and it takes
/// a <see cref="Kick"/> (a short punch back and wider) and a <see cref="Shake"/>, both fading away.
/// </summary>
public sealed class ChaseCamera : Component
{
    /// <summary>Seconds a kick or a shake takes to fade to nearly nothing.</summary>
    public const float FadeSeconds = 0.45f;

    private Camera? lens;
    private float baseFieldOfView;
    private float kick;
    private float shake;
    private float shakeTime;
    private Vector3 lastWander;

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

    /// <summary>Speed (km/h) at which the speed's effects are full; below it they grow in proportion.</summary>
    public float SpeedForFullEffect { get; set; } = 120f;

    /// <summary>Metres the camera drops back at <see cref="SpeedForFullEffect"/>.</summary>
    public float SpeedPullBack { get; set; }

    /// <summary>Degrees the view widens at <see cref="SpeedForFullEffect"/>.</summary>
    public float SpeedFieldOfView { get; set; }

    /// <summary>Metres back and degrees wider of a kick of strength 1.</summary>
    public Vector2 KickSize { get; set; } = new(1.2f, 7f);

    /// <summary>Metres the camera wanders either way in a shake of strength 1.</summary>
    public float ShakeSize { get; set; } = 0.35f;

    /// <summary>What is left of the last kicks, 0 to 1.</summary>
    public float KickLeft => kick;

    /// <summary>What is left of the last shakes, 0 to 1.</summary>
    public float ShakeLeft => shake;

    /// <summary>True in follow mode with a car to follow.</summary>
    public bool IsFollowing => Mode == CameraMode.Follow && PlayerCar is not null;

    /// <summary>Follows <paramref name="car"/> from now on, jumping straight to its place behind it.</summary>
    public void SetTarget(CarController car)
    {
        PlayerCar = car;
        Mode = CameraMode.Follow;
        lastWander = Vector3.Zero;
        Vector3 place = FollowPlace(car.Transform, 0f, out Vector3 look);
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

    /// <summary>A punch back and wider that fades (a push of the engine, a ramp); strengths add up to 1.</summary>
    public void Kick(float strength) => kick = Math.Clamp(kick + strength, 0f, 1f);

    /// <summary>A shake that fades (a hit); strengths add up to 1.</summary>
    public void Shake(float strength) => shake = Math.Clamp(shake + strength, 0f, 1f);

    /// <summary>Drops any kick and shake still going and gives the lens back its own view.</summary>
    public void Settle()
    {
        kick = 0f;
        shake = 0f;
        lastWander = Vector3.Zero;
        if (lens is not null)
        {
            lens.FieldOfView = baseFieldOfView;
        }
    }

    /// <summary>Finds the lens whose view it widens and keeps its own field of view.</summary>
    protected internal override void OnEnabled()
    {
        lens = GetComponent<Camera>() ?? GameObject.GetComponentInChildren<Camera>();
        baseFieldOfView = lens?.FieldOfView ?? 60f;
    }

    /// <summary>Gives the lens back its own field of view.</summary>
    protected internal override void OnDisabled() => Settle();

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
            // Stopped (at the finish, say): the view eases back to its own width rather than jumping.
            kick = 0f;
            shake = 0f;
            lastWander = Vector3.Zero;
            if (lens is not null)
            {
                lens.FieldOfView += (baseFieldOfView - lens.FieldOfView) * (1f - MathF.Exp(-3f * dt));
            }

            return;
        }

        float gameDt = Clock.DeltaTime;
        float speedShare = Math.Clamp(PlayerCar.Speed / MathF.Max(SpeedForFullEffect, 1f), 0f, 1f);
        float fade = MathF.Exp(-gameDt * 5f / FadeSeconds);
        kick *= fade;
        shake *= fade;
        shakeTime += gameDt;

        // The shake of the last frame comes off first, so it never builds up in the smoothing.
        Vector3 steady = Transform.Position - lastWander;
        Vector3 place = FollowPlace(PlayerCar.Transform, (speedShare * SpeedPullBack) + (kick * KickSize.X), out Vector3 lookAt);
        float blend = 1f - MathF.Exp(-Sharpness * gameDt);
        steady = Vector3.Lerp(steady, place, blend);
        Transform.Position = steady;
        Transform.LookAt(lookAt);
        lastWander = Vector3.Zero;
        if (shake > 0.001f)
        {
            // Two sines of unrelated rates on each axis: a wander with no pattern the eye picks up.
            var wander = new Vector3(
                MathF.Sin(shakeTime * 47f) + (0.5f * MathF.Sin(shakeTime * 83f)),
                MathF.Sin(shakeTime * 59f) + (0.5f * MathF.Sin(shakeTime * 101f)),
                0f);
            lastWander = Vector3.Transform(wander * (shake * ShakeSize / 1.5f), Transform.Rotation);
            Transform.Position = steady + lastWander;
        }

        if (lens is not null)
        {
            lens.FieldOfView = baseFieldOfView + (speedShare * SpeedFieldOfView) + (kick * KickSize.Y);
        }
    }

    private Vector3 FollowPlace(Transform car, float extraDistance, out Vector3 lookAt)
    {
        // Only the car's heading counts, so a pitching car does not swing the camera.
        Vector3 forward = car.Forward;
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        Vector3 carPosition = car.Position;
        lookAt = carPosition + (forward * LookAhead) + (Vector3.UnitY * LookHeight);
        return carPosition - (forward * (Distance + extraDistance)) + (Vector3.UnitY * Height);
    }
}
