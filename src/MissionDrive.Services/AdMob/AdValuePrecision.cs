namespace MissionDrive.Services.AdMob;

/// <summary>How sure the network is of a paid event's value.</summary>
public enum AdValuePrecision
{
    Unknown = 0,
    Estimated = 1,
    PublisherProvided = 2,
    Precise = 3,
}
