namespace MissionDrive.Engine.UI;

/// <summary>The direction in which a slider's value grows across its rectangle.</summary>
public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
