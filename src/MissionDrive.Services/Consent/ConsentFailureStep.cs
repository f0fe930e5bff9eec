namespace MissionDrive.Services.Consent;

/// <summary>A step of the consent flow made to fail on purpose, so the game's error path can be seen.</summary>
public enum ConsentFailureStep
{
    None,
    Update,
    Load,
    Show,
}
