namespace MissionDrive.Game.Ads.Orchestration.Settings;

/// <summary>Unit identifiers of both networks.</summary>
public sealed class AdIds
{
    public readonly AdmobIds AdmobIds = new();
    public readonly MaxIds MaxIds = new();
}
