namespace MissionDrive.Services.Review;

/// <summary>How the review stand-in behaves: which step fails, if any, and how long the store takes to answer.</summary>
public sealed record ReviewOptions
{
    /// <summary>The name the review card asks about.</summary>
    public string AppName { get; init; } = "MissionDrive";

    public ReviewFailureStep SimulatedFailure { get; init; }

    /// <summary>Real seconds before the store answers a request or a failed launch.</summary>
    public float Latency { get; init; } = 0.3f;
}
