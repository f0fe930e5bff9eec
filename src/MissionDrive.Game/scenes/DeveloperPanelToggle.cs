using MissionDrive.Engine.Scenes;

namespace MissionDrive.Game.Scenes;

/// <summary>Shows or hides the developer panel when its held button (F4 in the window) goes down.</summary>
public sealed class DeveloperPanelToggle : Component
{
    /// <summary>The held button that toggles the panel.</summary>
    public const string ButtonName = "DeveloperPanel";

    public GameObject? Panel { get; set; }

    protected override void OnUpdate()
    {
        if (Engine.Buttons.WentDown(ButtonName) && Panel is not null)
        {
            Panel.SetActive(!Panel.ActiveSelf);
        }
    }
}
