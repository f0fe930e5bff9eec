namespace MissionDrive.Services.Consent;

/// <summary>An error of the consent service: a code and a message.</summary>
public sealed record ConsentFormError(int ErrorCode, string Message);
