namespace MissionDrive.Game.Ads.Adapters;

/// <summary>Where the mediation network's medium rectangle is created; the same names and numbers as the network's ad-view positions.</summary>
public enum MRECBannerPosition
{
    TopLeft = 0,
    TopCenter = 1,
    TopRight = 2,
    Centered = 3,
    CenterLeft = 4,
    CenterRight = 5,
    BottomLeft = 6,
    BottomCenter = 7,
    BottomRight = 8,
}
