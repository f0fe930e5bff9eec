using MissionDrive.Engine.Scenes;

namespace MissionDrive.Engine.UI;

/// <summary>A control the player can use while it is interactable; a non-interactable one still catches the pointer but ignores it.</summary>
public abstract class Selectable : Component
{
    /// <summary>Whether the player may use the control; off, it still blocks the pointer from what lies beneath.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Interactable, enabled and on an active object.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled;
}
