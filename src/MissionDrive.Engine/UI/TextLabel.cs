namespace MissionDrive.Engine.UI;

/// <summary>A line or block of text in its object's rectangle. It does not catch the pointer unless asked.</summary>
public sealed class TextLabel : Graphic
{
    public TextLabel()
        : base(raycastTarget: false)
    {
    }

    public string Text { get; set; } = string.Empty;

    /// <summary>Font size in canvas units.</summary>
    public float FontSize { get; set; } = 36f;

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;
}
