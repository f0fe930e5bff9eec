namespace MissionDrive.Game.Ads.Orchestration.Settings;

/// <summary>Settings of one banner placement.</summary>
public sealed class BannerPlacement
{
    public bool AdStatus;
    public string? AdType;
    public string? AdSize;
    public string? BannerPosition;
}
