namespace MissionDrive.Services.RemoteConfig;

/// <summary>The completion of one fetch.</summary>
public sealed record ConfigResponse(ConfigOrigin Origin);
