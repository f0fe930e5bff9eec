namespace MissionDrive.Engine.UI;

/// <summary>Told when the focus moves onto its object or onto a control below it, so it can bring that control into view.</summary>
public interface IFocusHandler
{
    /// <summary>Called on the main thread with the control that now has the focus.</summary>
    void OnFocusEntered(Selectable focused);
}
