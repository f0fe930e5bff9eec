using MissionDrive.Engine.Input;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.UI;

namespace MissionDrive.Game.Scenes;

/// <summary>
/// Clicks the button on its object when the gas key goes down, so the keyboard can tap to play
/// too. A press in the frame the button appeared belongs to whatever made it appear.
/// </summary>
public sealed class GasKeyTap : Component
{
    private long enabledInFrame = -1;

    protected override void OnEnabled() => enabledInFrame = Clock.FrameCount;

    protected override void OnUpdate()
    {
        if (Engine.Buttons.WentDown(HeldButtons.Gas) && Clock.FrameCount != enabledInFrame && GetComponent<Button>() is { IsInteractable: true } button)
        {
            button.Invoke();
        }
    }
}
