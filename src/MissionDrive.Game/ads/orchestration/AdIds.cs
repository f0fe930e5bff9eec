namespace MissionDrive.Game.Ads.Orchestration;

/// <summary>Unit identifiers of both networks.</summary>
public sealed class AdIds
{
    public readonly AdmobIds AdmobIds = new();
    public readonly MaxIds MaxIds = new();
}
