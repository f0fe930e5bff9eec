namespace MissionDrive.Engine.UI;

/// <summary>What a key or gamepad button asks of the UI's focus: move it, press the focused control, or turn a page.</summary>
public enum NavigationCommand
{
    /// <summary>Moves the focus to the nearest control above.</summary>
    Up,

    /// <summary>Moves the focus to the nearest control below.</summary>
    Down,

    /// <summary>Moves the focus to the nearest control on the left.</summary>
    Left,

    /// <summary>Moves the focus to the nearest control on the right.</summary>
    Right,

    /// <summary>Moves the focus to the next control in the order of the hierarchy (Tab), wrapping round.</summary>
    Next,

    /// <summary>Moves the focus to the previous control in the order of the hierarchy (Shift+Tab), wrapping round.</summary>
    Previous,

    /// <summary>Presses the focused control (Enter).</summary>
    Submit,

    /// <summary>Turns the page of the paged panel in the top focus scope forwards.</summary>
    PageNext,

    /// <summary>Turns the page of the paged panel in the top focus scope backwards.</summary>
    PagePrevious,
}
