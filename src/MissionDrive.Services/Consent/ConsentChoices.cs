namespace MissionDrive.Services.Consent;

/// <summary>What the user chose in the form.</summary>
public sealed record ConsentChoices(bool PersonalisedAds, bool AdMeasurement, bool DeviceStorage)
{
    public static ConsentChoices All { get; } = new(true, true, true);

    public static ConsentChoices None { get; } = new(false, false, false);
}
