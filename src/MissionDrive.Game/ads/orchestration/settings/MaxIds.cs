namespace MissionDrive.Game.Ads.Orchestration.Settings;

/// <summary>Unit identifiers of the mediation network, as text.</summary>
public sealed class MaxIds
{
    public string? MaxBannerId;
    public string? MaxIntersitialId;
    public string? MaxRewardedId;
    public string? MaxMRecId;
}
