namespace MissionDrive.Services.Consent;

/// <summary>Where the user stands on consent.</summary>
public enum ConsentStatus
{
    /// <summary>Not determined yet: the consent information has not been updated.</summary>
    Unknown = 0,

    /// <summary>The user's region needs no consent.</summary>
    NotRequired = 1,

    /// <summary>Consent must be asked for: the form is to be shown.</summary>
    Required = 2,

    /// <summary>The user has answered the form.</summary>
    Obtained = 3,
}
