using MissionDrive.Engine.UI;

namespace MissionDrive.Services.Ads;

/// <summary>The sprites the screens of the simulated services are drawn with; the window draws them by these names.</summary>
public static class OverlaySprites
{
    public static readonly SpriteName Circle = new("circle");
    public static readonly SpriteName Rounded = new("rounded");
}
