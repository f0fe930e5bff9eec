namespace MissionDrive.Services.AdMob;

/// <summary>What initialisation reports: the mediation adapters it started and whether each is ready.</summary>
public sealed record AdMobInitializationStatus(IReadOnlyDictionary<string, bool> AdapterReady);
