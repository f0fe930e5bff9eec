using MissionDrive.Engine.Input;
using Raylib_cs;

namespace MissionDrive.Desktop.Input;

/// <summary>Space, the up arrow, a gamepad's right trigger or its A button hold the gas.</summary>
internal static class GasKeys
{
    private const float TriggerPressed = 0.3f;

    public static void Feed(HeldButtons buttons)
    {
        bool held = Raylib.IsKeyDown(KeyboardKey.Space) || Raylib.IsKeyDown(KeyboardKey.Up);
        if (!held && Raylib.IsGamepadAvailable(0))
        {
            // Triggers rest at -1 and read 1 when fully pressed.
            held = Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) > TriggerPressed
                || Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceDown);
        }

        buttons.Set(HeldButtons.Gas, held);
    }
}
