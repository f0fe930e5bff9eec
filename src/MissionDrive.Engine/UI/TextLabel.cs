namespace MissionDrive.Engine.UI;

/// <summary>A line or block of text in its object's rectangle. It does not catch the pointer unless asked.</summary>
public sealed class TextLabel : Graphic
{
    /// <summary>An empty label that lets the pointer through.</summary>
    public TextLabel()
        : base(raycastTarget: false)
    {
    }

    /// <summary>The text shown; a line break starts a new line.</summary>
    public string Text { get; set; } = string.Empty;

    /// <summary>Font size in canvas units.</summary>
    public float FontSize { get; set; } = 36f;

    /// <summary>Where the text sits in the rectangle.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;
}
