namespace MissionDrive.Game.Ads.Orchestration.Settings;

/// <summary>Settings of one app-open placement.</summary>
public sealed class AppOpenPlacement
{
    public bool AdStatus;
    public string? AdType;
}
