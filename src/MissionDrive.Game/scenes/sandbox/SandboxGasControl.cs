/*
 * Drives a car through two Pedal objects handed to it as its throttle and brake sources. The
 * hand-over happens once, on the first frame, so Car must be set before then; each update
 * afterwards only rewrites the pedals' values.
 */
using MissionDrive.Engine.Input;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.UI;
using MissionDrive.Engine.Vehicles;

namespace MissionDrive.Game.Scenes.Sandbox;

/// <summary>The sandbox's one-button drive: throttle while the button or the gas key is held, full brake otherwise.</summary>
public sealed class SandboxGasControl : Component, IPointerDownHandler, IPointerUpHandler
{
    private readonly Pedal throttle = new();
    private readonly Pedal brake = new();
    private bool pointerHeld;

    public CarController? Car { get; set; }

    /// <summary>
    /// Either input is enough: letting go of the button keeps the throttle on while the key is
    /// still down.
    /// </summary>
    public bool IsHeld => pointerHeld || Engine.Buttons.IsHeld(HeldButtons.Gas);

    public void OnPointerDown(PointerEventData eventData) => pointerHeld = true;

    public void OnPointerUp(PointerEventData eventData) => pointerHeld = false;

    protected override void OnFirstFrame()
    {
        if (Car is not null)
        {
            Car.ThrottleSource = throttle;
            Car.BrakeSource = brake;
        }
    }

    protected override void OnUpdate()
    {
        bool held = IsHeld;
        throttle.Value = held ? 1f : 0f;
        // The pedals are always opposite, so releasing brakes the car at once and it never coasts.
        brake.Value = held ? 0f : 1f;
    }

    private sealed class Pedal : IVehicleInput
    {
        public float Value { get; set; }

        public float InputValue => Value;
    }
}
