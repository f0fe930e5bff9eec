namespace MissionDrive.Services.Ads;

/// <summary>Where an ad view sits on the screen: a corner, an edge's middle or the centre.</summary>
public enum AdScreenAnchor
{
    TopLeft,
    TopCenter,
    TopRight,
    CenterLeft,
    Center,
    CenterRight,
    BottomLeft,
    BottomCenter,
    BottomRight,
}
