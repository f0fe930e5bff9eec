namespace MissionDrive.Game.Ads.Orchestration.Settings;

/// <summary>App attributes sent with the fetch request; the game sends none.</summary>
public sealed class appAttributes;
