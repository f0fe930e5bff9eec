using MissionDrive.Engine.UI;
using Raylib_cs;

namespace MissionDrive.Desktop.Input;

/// <summary>
/// The keys and gamepad buttons that move the UI's focus: the arrows and the gamepad's pad or left
/// stick move it (held keys repeat), Tab and Shift+Tab step through it, Enter or the gamepad's A
/// presses, Page Up and Page Down, the mouse wheel and the shoulder buttons turn pages. Each
/// press becomes one command for the next frame.
/// </summary>
internal sealed class NavigationKeys
{
    private const float StickPressed = 0.6f;
    private const float StickReleased = 0.3f;

    private static readonly (KeyboardKey Key, NavigationCommand Command)[] Keys =
    [
        (KeyboardKey.Up, NavigationCommand.Up),
        (KeyboardKey.Down, NavigationCommand.Down),
        (KeyboardKey.Left, NavigationCommand.Left),
        (KeyboardKey.Right, NavigationCommand.Right),
        (KeyboardKey.Enter, NavigationCommand.Submit),
        (KeyboardKey.KpEnter, NavigationCommand.Submit),
        (KeyboardKey.PageUp, NavigationCommand.PagePrevious),
        (KeyboardKey.PageDown, NavigationCommand.PageNext),
    ];

    private static readonly (GamepadButton Button, NavigationCommand Command)[] PadButtons =
    [
        (GamepadButton.LeftFaceUp, NavigationCommand.Up),
        (GamepadButton.LeftFaceDown, NavigationCommand.Down),
        (GamepadButton.LeftFaceLeft, NavigationCommand.Left),
        (GamepadButton.LeftFaceRight, NavigationCommand.Right),
        (GamepadButton.RightFaceDown, NavigationCommand.Submit),
        (GamepadButton.LeftTrigger1, NavigationCommand.PagePrevious),
        (GamepadButton.RightTrigger1, NavigationCommand.PageNext),
    ];

    private NavigationCommand? stickHeld;

    public void Feed(UiNavigation navigation)
    {
        foreach ((KeyboardKey key, NavigationCommand command) in Keys)
        {
            if (Raylib.IsKeyPressed(key) || Raylib.IsKeyPressedRepeat(key))
            {
                navigation.Send(command);
            }
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Tab) || Raylib.IsKeyPressedRepeat(KeyboardKey.Tab))
        {
            bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
            navigation.Send(shift ? NavigationCommand.Previous : NavigationCommand.Next);
        }

        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            navigation.Send(wheel < 0f ? NavigationCommand.PageNext : NavigationCommand.PagePrevious);
        }

        if (!Raylib.IsGamepadAvailable(0))
        {
            return;
        }

        foreach ((GamepadButton button, NavigationCommand command) in PadButtons)
        {
            if (Raylib.IsGamepadButtonPressed(0, button))
            {
                navigation.Send(command);
            }
        }

        FeedStick(navigation);
    }

    /// <summary>The left stick acts as the pad: one command when it leaves the middle, another only after it came back.</summary>
    private void FeedStick(UiNavigation navigation)
    {
        float x = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX);
        float y = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY);
        if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) < StickReleased)
        {
            stickHeld = null;
            return;
        }

        if (stickHeld is not null || MathF.Max(MathF.Abs(x), MathF.Abs(y)) < StickPressed)
        {
            return;
        }

        NavigationCommand command = MathF.Abs(x) > MathF.Abs(y)
            ? (x > 0f ? NavigationCommand.Right : NavigationCommand.Left)
            : (y > 0f ? NavigationCommand.Down : NavigationCommand.Up);
        stickHeld = command;
        navigation.Send(command);
    }
}
