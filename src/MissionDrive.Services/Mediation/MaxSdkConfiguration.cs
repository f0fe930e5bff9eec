namespace MissionDrive.Services.Mediation;

/// <summary>What initialisation reports.</summary>
public sealed record MaxSdkConfiguration(bool IsSuccessfullyInitialized, string CountryCode);
