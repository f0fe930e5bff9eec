using MissionDrive.Engine.Input;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.UI;

namespace MissionDrive.Game.Scenes;

/// <summary>Clicks the button on its object when the gas key goes down, so the keyboard can tap to play too.</summary>
public sealed class GasKeyTap : Component
{
    private bool wasHeld = true;

    protected override void OnEnabled() => wasHeld = Engine.Buttons.IsHeld(HeldButtons.Gas);

    protected override void OnUpdate()
    {
        bool held = Engine.Buttons.IsHeld(HeldButtons.Gas);
        if (held && !wasHeld && GetComponent<Button>() is { IsInteractable: true } button)
        {
            button.Invoke();
        }

        wasHeld = held;
    }
}
