namespace MissionDrive.Engine.UI;

/// <summary>
/// Where a fill starts: Left or Right for a horizontal fill, Bottom or Top for a vertical one,
/// any of the four for a radial one. A horizontal fill given Bottom or Top starts at the left,
/// a vertical one given Left or Right at the bottom.
/// </summary>
public enum ImageFillOrigin
{
    /// <summary>From the left edge.</summary>
    Left,
    /// <summary>From the right edge.</summary>
    Right,
    /// <summary>From the bottom edge.</summary>
    Bottom,
    /// <summary>From the top edge.</summary>
    Top,
}
