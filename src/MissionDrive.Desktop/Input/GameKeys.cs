using MissionDrive.Engine.Input;
using MissionDrive.Game.Scenes;
using Raylib_cs;

namespace MissionDrive.Desktop.Input;

/// <summary>
/// The game's held buttons from the keyboard and the first gamepad: Space, the up arrow, the right
/// trigger or A hold the gas (the up arrow only while no menu has the keyboard, which its arrows
/// move in); Escape or the gamepad's B or Start is "back" (back or pause); F4 shows the developer
/// panel. A button is written only when its keys go down or up, so the autopilot can hold the gas
/// in the window.
/// </summary>
internal sealed class GameKeys
{
    private const float TriggerPressed = 0.3f;

    private readonly HeldButtons devices = new();

    public void Feed(HeldButtons buttons, bool menuHasKeys)
    {
        bool pad = Raylib.IsGamepadAvailable(0);

        // Triggers rest at -1 and read 1 when fully pressed.
        bool gas = Raylib.IsKeyDown(KeyboardKey.Space) || (!menuHasKeys && Raylib.IsKeyDown(KeyboardKey.Up))
            || (pad && (Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) > TriggerPressed
                || Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceDown)));
        bool back = Raylib.IsKeyDown(KeyboardKey.Escape)
            || (pad && (Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceRight) || Raylib.IsGamepadButtonDown(0, GamepadButton.MiddleRight)));

        devices.Set(HeldButtons.Gas, gas);
        devices.Set(HeldButtons.Back, back);
        devices.Set(DeveloperPanelToggle.ButtonName, Raylib.IsKeyDown(KeyboardKey.F4));
        devices.Latch();
        Forward(buttons, HeldButtons.Gas);
        Forward(buttons, HeldButtons.Back);
        Forward(buttons, DeveloperPanelToggle.ButtonName);
    }

    private void Forward(HeldButtons buttons, string name)
    {
        if (devices.WentDown(name))
        {
            buttons.Set(name, true);
        }
        else if (devices.WentUp(name))
        {
            buttons.Set(name, false);
        }
    }
}
