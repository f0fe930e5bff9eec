namespace MissionDrive.Game.Ads.Orchestration;

/// <summary>App attributes sent with the fetch request; the game sends none.</summary>
public sealed class appAttributes;
