namespace MissionDrive.Services.Ads;

/// <summary>
/// The simulated inventory of one format on one network: how often a request fills, how long an
/// answer takes, what an impression earns, and an optional script of outcomes ("fill", "no-fill",
/// "timeout", "network-error", "no-connection", "empty", "show-fail", "unpaid") used in order
/// before the fill rate decides.
/// </summary>
public sealed record AdFormatInventory
{
    /// <summary>Share of requests that fill, 0 to 1.</summary>
    public double FillRate { get; init; } = 1d;

    /// <summary>Shortest answer, in real seconds.</summary>
    public float MinLatency { get; init; } = 0.3f;

    /// <summary>Longest answer, in real seconds.</summary>
    public float MaxLatency { get; init; } = 0.9f;

    /// <summary>Earnings of one impression, in US dollars.</summary>
    public double Revenue { get; init; } = 0.002d;

    /// <summary>Outcomes of the first requests, in order; the fill rate decides after them.</summary>
    public string[] Outcomes { get; init; } = [];
}
