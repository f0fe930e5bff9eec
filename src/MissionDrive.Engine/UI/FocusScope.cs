using MissionDrive.Engine.Scenes;

namespace MissionDrive.Engine.UI;

/// <summary>
/// Marks a panel whose controls the keyboard and a gamepad move between. Of the active scopes the
/// top-most one, as drawn, has the focus: a panel opened over another takes it, and gives it back
/// when it closes. Back presses the scope's <see cref="CancelButton"/>.
/// </summary>
public sealed class FocusScope : Component
{
    /// <summary>The control focused first when the scope takes the focus; null for the first control in the hierarchy.</summary>
    public Selectable? FirstSelected { get; set; }

    /// <summary>The control Back presses (the panel's close or back button); null when Back does nothing here.</summary>
    public Button? CancelButton { get; set; }

    /// <summary>Offers the panel's controls to the keyboard while the panel is shown.</summary>
    protected internal override void OnEnabled() => Engine.Ui.Navigation.AddScope(this);

    /// <summary>Takes the panel's controls back from the keyboard when the panel is hidden.</summary>
    protected internal override void OnDisabled() => Engine.Ui.Navigation.RemoveScope(this);
}
