using MissionDrive.Engine.Input;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.UI;
using MissionDrive.Engine.Vehicles;
using MissionDrive.Game.Content;
using MissionDrive.Game.PlayerData;

namespace MissionDrive.Game.Mission;

/// <summary>
/// One on-screen drive control: the gas control (<see cref="isGas"/>) or the brake control it
/// presses on release. Each turns its pressed state into a smooth <see cref="input"/> that the car
/// reads. The gas control also sets the engine torque (a push for 3 s after a press, the ramp's
/// pull on a ramp, normal otherwise), brakes on release until the car stands, and ends the two
/// tutorials. The gas key of the window (<see cref="HeldButtons.Gas"/>) holds it like a pointer.
/// </summary>
public sealed class RCC_UIController : Component, IPointerDownHandler, IPointerUpHandler, IVehicleInput
{
    public const float PushTorque = 500f;
    public const float PushTorqueAtRpm = 350f;
    public const float NormalTorque = 200f;
    public const float NormalTorqueAtRpm = 150f;
    public const float TorqueRefreshSeconds = 3f;

    public DriveControlSettings? RCCSettingsInstance;
    public Button? button;
    public Slider? slider;
    public float input;
    public bool pressing;
    public bool isGas;
    public RCC_UIController? brakeBtn;
    public CarController? carController;
    public GameObject? carBtn;
    public float timer = TorqueRefreshSeconds;

    private bool pointerHeld;
    private bool keyHeld;

    public float sensitivity => Settings.UIButtonSensitivity;

    public float gravity => Settings.UIButtonGravity;

    public float InputValue => input;

    private DriveControlSettings Settings => RCCSettingsInstance ??= DriveControlSettings.Default;

    public void OnPointerDown(PointerEventData eventData)
    {
        bool wasHeld = pointerHeld || keyHeld;
        pointerHeld = true;
        if (!wasHeld)
        {
            Press();
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        pointerHeld = false;
        if (!keyHeld)
        {
            Release();
        }
    }

    protected override void OnCreated()
    {
        button = GetComponent<Button>();
        slider = GetComponent<Slider>();
    }

    /// <summary>The gas key is looked at every frame too, so a release ends the slowed brake tutorial at once.</summary>
    protected override void OnUpdate()
    {
        if (isGas)
        {
            FollowGasKey();
        }
    }

    /// <summary>
    /// The gas key, the automatic brake's release, the torque refresh and the input ramp run in
    /// the physics steps, which are what the car drives by: a key set in a step reaches the
    /// wheels in that step, and the input rises the same way, at every frame rate.
    /// </summary>
    protected override void OnPhysicsStep()
    {
        if (isGas)
        {
            FollowGasKey();
            ReleaseBrakeAtStandstill();
            RefreshTorque();
        }

        if (Usable())
        {
            Ramp(Clock.DeltaTime);
        }
    }

    /// <summary>A control made non-interactable lets go in the same frame, not only at the next step.</summary>
    protected override void OnLateUpdate() => Usable();

    private void ReleaseBrakeAtStandstill()
    {
        if (carController is not null && brakeBtn is { pressing: true } brake && carController.Speed < 0.1f)
        {
            brake.pressing = false;
        }
    }

    private void RefreshTorque()
    {
        if (timer > 0f)
        {
            timer -= Clock.DeltaTime;
            return;
        }

        timer = TorqueRefreshSeconds;
        if (carController is not null)
        {
            RampAction? ramp = CurrentRamp();
            if (ramp is not null)
            {
                SetTorque(ramp.engineTorqe, ramp.engineTorqeAtRpm);
            }
            else
            {
                SetTorque(NormalTorque, NormalTorqueAtRpm);
            }
        }
    }

    /// <summary>Drops the control to nothing when its button or slider is not interactable; whether it can be used.</summary>
    private bool Usable()
    {
        if (button is not null && !button.Interactable)
        {
            pressing = false;
            input = 0f;
            return false;
        }

        if (slider is not null && !slider.Interactable)
        {
            pressing = false;
            input = 0f;
            slider.Value = 0f;
            return false;
        }

        return true;
    }

    private void Ramp(float deltaTime)
    {
        if (slider is not null)
        {
            if (pressing)
            {
                input = slider.Value;
            }
            else
            {
                input = 0f;
                slider.Value = 0f;
            }
        }
        else if (pressing)
        {
            input += sensitivity * deltaTime;
        }
        else
        {
            input -= gravity * deltaTime;
        }

        input = Math.Clamp(input, 0f, 1f);
    }

    /// <summary>Lets go; a gas key still held when the control is back (after a revival, a pause or an ad) presses it again.</summary>
    protected override void OnDisabled()
    {
        input = 0f;
        pressing = false;
        pointerHeld = false;
        keyHeld = false;
    }

    private void Press()
    {
        pressing = true;
        if (!isGas)
        {
            return;
        }

        carBtn?.SetActive(false);
        if (brakeBtn is not null)
        {
            brakeBtn.pressing = false;
        }

        timer = TorqueRefreshSeconds;
        if (carController is not null)
        {
            RampAction? ramp = CurrentRamp();
            if (ramp is not null)
            {
                SetTorque(ramp.engineTorqe, ramp.engineTorqeAtRpm);
            }
            else
            {
                SetTorque(PushTorque, PushTorqueAtRpm);
            }
        }

        DataManager? data = DataManager.Instance;
        if (data is { SteeringTutorial: 0 })
        {
            GameManager.Instance?.SteeringTutorial?.SetActive(false);
            data.SetSteeringTutorialValue(1);
        }
    }

    private void Release()
    {
        pressing = false;
        if (!isGas)
        {
            return;
        }

        if (brakeBtn is not null)
        {
            brakeBtn.pressing = true;
        }

        if (carController is not null)
        {
            SetTorque(NormalTorque, NormalTorqueAtRpm);
        }

        DataManager? data = DataManager.Instance;
        GameManager? manager = GameManager.Instance;
        if (data is { BrakeTutorial: 0 } && manager is { isBrakeTutorial: true })
        {
            Clock.TimeScale = 1f;
            data.SetBrakeTutorialValue(1);
            manager.BrakeTutorial?.SetActive(false);
        }
    }

    private void FollowGasKey()
    {
        // The key holds the control as a finger would, so it follows whether the key is held rather
        // than the frame's edges: a control that comes on under a held key is held (the press that
        // tapped to play drives on, and so does a key held through a revival), and the autopilot's
        // key, set in a physics step, counts in the next step.
        bool held = Engine.Buttons.IsHeld(HeldButtons.Gas);
        if (held == keyHeld)
        {
            return;
        }

        keyHeld = held;
        if (pointerHeld)
        {
            return;
        }

        if (held)
        {
            Press();
        }
        else
        {
            Release();
        }
    }

    private static RampAction? CurrentRamp() =>
        GameManager.Instance is { isOnRamp: true, tempRampAction: { } ramp } ? ramp : null;

    private void SetTorque(float torque, float atRpm)
    {
        carController!.MaxEngineTorque = torque;
        carController.MaxEngineTorqueAtRpm = atRpm;
    }
}
