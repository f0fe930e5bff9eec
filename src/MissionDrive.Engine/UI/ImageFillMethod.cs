namespace MissionDrive.Engine.UI;

/// <summary>How an image shows a fill amount below 1.</summary>
public enum ImageFillMethod
{
    /// <summary>A horizontal strip growing from the left or right edge.</summary>
    Horizontal,

    /// <summary>A vertical strip growing from the bottom or top edge.</summary>
    Vertical,

    /// <summary>A pie slice around the centre, starting at the edge given by the fill origin.</summary>
    Radial360,
}
