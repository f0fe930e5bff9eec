using MissionDrive.Engine.Input;
using MissionDrive.Engine.Scenes;

namespace MissionDrive.Game.Scenes.Sandbox;

/// <summary>The sandbox's "back" key pauses and resumes the game clock and shows the paused label.</summary>
public sealed class SandboxPauseToggle : Component
{
    public GameObject? PausedLabel { get; set; }

    public bool IsPaused { get; private set; }

    protected override void OnUpdate()
    {
        if (Engine.Buttons.WentDown(HeldButtons.Back))
        {
            IsPaused = !IsPaused;
            Clock.TimeScale = IsPaused ? 0f : 1f;
            PausedLabel?.SetActive(IsPaused);
        }
    }
}
