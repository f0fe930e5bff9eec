namespace MissionDrive.Game.Ads.Orchestration.Settings;

/// <summary>Settings of one square-banner placement.</summary>
public sealed class SquareBannerPlacement
{
    public bool AdStatus;
    public string? AdType;
    public string? SqaureBannerPosition;
}
