namespace MissionDrive.Services.RemoteConfig;

public sealed record RemoteConfigOptions
{
    /// <summary>Shortest and longest time-out of one fetch.</summary>
    public const string MinTimeout = "00:00:00.1", MaxTimeout = "00:01:00";

    /// <summary>Smallest and largest response size limit, in bytes.</summary>
    public const int MinMaxBytes = 1024, MaxMaxBytes = 16 * 1024 * 1024;

    /// <summary>http(s) address or file: URI of the served document; empty means offline.</summary>
    public string Address { get; init; } = string.Empty;

    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(4);

    /// <summary>Responses larger than this are refused.</summary>
    public int MaxBytes { get; init; } = 1024 * 1024;

    /// <summary>File that keeps the last good response; null keeps no cache.</summary>
    public string? CacheFilePath { get; init; }

    /// <summary>
    /// Says why a response's values cannot be used, or null when they can. A refused response is
    /// neither cached nor applied: it counts as a failed fetch. Cached values are checked the same way.
    /// </summary>
    public Func<IReadOnlyDictionary<string, string>, string?>? CheckValues { get; init; }
}
