using MissionDrive.Engine;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.UI;
using MissionDrive.Engine.Vehicles;
using MissionDrive.Game.Mission;
using MissionDrive.Game.PlayerData;

namespace MissionDrive.Game.Effects;

/// <summary>
/// What makes the drive felt, on the chase camera: the camera drops back and widens with speed,
/// takes a kick when the engine's push or a ramp's pull comes on, shakes with a red flash over the
/// picture on an obstacle hit (<see cref="Hit"/>), dust rises behind the driven car's wheels, and
/// fireworks go up over the car at the finish. Everything stops while the player's
/// <see cref="MotionEffectsSwitch"/> is off.
/// </summary>
public sealed class DriveFeel : Component
{
    /// <summary>Metres the camera drops back at full speed.</summary>
    public const float PullBack = 1.6f;

    /// <summary>Degrees the view widens at full speed.</summary>
    public const float Widen = 9f;

    /// <summary>Opacity of the hit flash at its brightest.</summary>
    public const float FlashOpacity = 0.4f;

    /// <summary>Seconds the hit flash takes to fade.</summary>
    public const float FlashSeconds = 0.35f;

    /// <summary>Dust puffs per second and wheel per km/h of speed, and the speed below which no dust rises.</summary>
    public const float DustPerKmh = 0.3f;

    public const float DustFromKmh = 15f;

    private static readonly Color4 FlashColor = Color4.FromBytes(255, 60, 40);

    private ChaseCamera? rig;
    private MotionEffectsSwitch? motion;
    private CarController? car;
    private DustTrail? dust;
    private float lastTorque;
    private bool wasOnRamp;
    private bool wasFinished;
    private GameObject? finishBurst;
    private float flashLeft;

    public GameManager? Manager { get; set; }

    /// <summary>A full-screen image the hit flash tints; switched off between flashes.</summary>
    public Image? Flash { get; set; }

    /// <summary>Bursts of fireworks, switched on over the car at the finish.</summary>
    public GameObject? Fireworks { get; set; }

    /// <summary>Whether the effects are on (the saved switch), false before the first frame.</summary>
    public bool EffectsOn { get; private set; }

    /// <summary>A hit on an obstacle at <paramref name="speed"/> km/h: the camera shakes and the picture flashes.</summary>
    public void Hit(float speed)
    {
        if (!EffectsOn || rig is null)
        {
            return;
        }

        rig.Shake(Math.Clamp(speed / 60f, 0.4f, 1f));
        flashLeft = 1f;
    }

    protected override void OnFirstFrame()
    {
        rig = GetComponent<ChaseCamera>();
        motion = new MotionEffectsSwitch(Engine.Settings, Engine.Log);
    }

    protected override void OnUpdate()
    {
        if (rig is null || motion is null)
        {
            return;
        }

        EffectsOn = motion.IsOn;
        CarController? driven = Manager?.ActiveController;
        if (driven != car)
        {
            Follow(driven);
        }

        if (!EffectsOn)
        {
            rig.SpeedPullBack = 0f;
            rig.SpeedFieldOfView = 0f;
            flashLeft = 0f;
            ShowFlash();
            SetDust(0f);
            Watch();
            return;
        }

        rig.SpeedPullBack = PullBack;
        rig.SpeedFieldOfView = Widen;
        if (car is not null)
        {
            // The engine's push (a press of the gas) and a ramp's pull both raise the torque.
            float torque = car.MaxEngineTorque;
            if (torque > lastTorque + 1f)
            {
                rig.Kick(Math.Clamp((torque - lastTorque) / 1000f, 0.3f, 1f));
            }

            if (Manager is { isOnRamp: true } && !wasOnRamp)
            {
                rig.Kick(0.6f);
            }

            float speed = car.Speed;
            SetDust(car.IsGrounded && speed > DustFromKmh && car.CanControl ? speed * DustPerKmh : 0f);
        }

        if (Finished() && !wasFinished)
        {
            Celebrate();
        }

        flashLeft = MathF.Max(0f, flashLeft - (Clock.DeltaTime / FlashSeconds));
        ShowFlash();
        Watch();
    }

    private void Follow(CarController? driven)
    {
        SetDust(0f);
        car = driven;
        dust = driven?.GameObject.GetComponentInChildren<DustTrail>();
        lastTorque = driven?.MaxEngineTorque ?? 0f;

        // The finish selects the next mission, so the burst of the mission driven is kept from the start.
        GameManager.Missions[]? missions = Manager?.MissionData;
        int level = DataManager.Instance?.LevelNo ?? -1;
        finishBurst = missions is not null && level >= 0 && level < missions.Length ? missions[level].FinishParticle : null;
    }

    // What the next frame compares against, so nothing fires for what happened while the effects were off.
    private void Watch()
    {
        lastTorque = car?.MaxEngineTorque ?? 0f;
        wasOnRamp = Manager?.isOnRamp ?? false;
        wasFinished = Finished();
    }

    private bool Finished() => finishBurst is { ActiveSelf: true };

    private void Celebrate()
    {
        if (Fireworks is null || car is null)
        {
            return;
        }

        Fireworks.SetActive(false);
        Fireworks.Transform.Position = car.Transform.Position + (car.Transform.Forward * 10f) + new System.Numerics.Vector3(0f, 7f, 0f);
        Fireworks.SetActive(true);
    }

    private void SetDust(float rate)
    {
        if (dust is not null)
        {
            dust.Rate = rate;
        }
    }

    private void ShowFlash()
    {
        if (Flash is null)
        {
            return;
        }

        bool showing = flashLeft > 0.01f;
        if (Flash.GameObject.ActiveSelf != showing)
        {
            Flash.GameObject.SetActive(showing);
        }

        if (showing)
        {
            Flash.Color = FlashColor with { A = FlashOpacity * flashLeft };
        }
    }
}
