namespace MissionDrive.Game.Ads.Orchestration.Settings;

/// <summary>Settings of one rewarded placement.</summary>
public sealed class RewardedPlacement
{
    public bool AdStatus;
    public string? AdType;
}
