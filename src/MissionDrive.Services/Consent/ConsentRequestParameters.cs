namespace MissionDrive.Services.Consent;

/// <summary>The parameters of a consent-information update.</summary>
public sealed record ConsentRequestParameters
{
    /// <summary>Whether the user is under the age of consent.</summary>
    public bool TagForUnderAgeOfConsent { get; init; }

    public ConsentDebugSettings ConsentDebugSettings { get; init; } = new();
}
