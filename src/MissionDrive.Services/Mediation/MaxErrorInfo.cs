namespace MissionDrive.Services.Mediation;

/// <summary>An error of the mediation network: its code and a message.</summary>
public sealed record MaxErrorInfo(MaxErrorCode Code, string Message);
