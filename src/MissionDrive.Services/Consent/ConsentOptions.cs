namespace MissionDrive.Services.Consent;

/// <summary>How the consent stand-in behaves.</summary>
public sealed record ConsentOptions
{
    /// <summary>Whether the device is in the European Economic Area, where consent is required.</summary>
    public bool InEea { get; init; }

    /// <summary>The app's name as the form shows it.</summary>
    public string AppName { get; init; } = "MissionDrive";

    /// <summary>Where the user's answer is kept between runs; null keeps it in memory for this run only.</summary>
    public string? StateFilePath { get; init; }

    public ConsentFailureStep SimulatedFailure { get; init; }

    /// <summary>Real seconds each step of the service takes.</summary>
    public float Latency { get; init; } = 0.15f;
}
