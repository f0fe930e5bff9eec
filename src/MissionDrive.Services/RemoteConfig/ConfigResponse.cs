namespace MissionDrive.Services.RemoteConfig;

/// <summary>The completion of one fetch: where the values came from and why.</summary>
public sealed record ConfigResponse(ConfigOrigin Origin, string Reason = "");
