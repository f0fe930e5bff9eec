namespace MissionDrive.Services.Consent;

/// <summary>Where a test device pretends to be; disabled lets the device's real location decide.</summary>
public enum DebugGeography
{
    Disabled = 0,
    Eea = 1,
    NotEea = 2,
}
