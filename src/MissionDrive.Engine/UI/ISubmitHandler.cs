namespace MissionDrive.Engine.UI;

/// <summary>A control that the keyboard or a gamepad can press while it has the focus.</summary>
public interface ISubmitHandler
{
    /// <summary>Called on the main thread, at the input stage, when the focused control is pressed.</summary>
    void OnSubmit();
}
