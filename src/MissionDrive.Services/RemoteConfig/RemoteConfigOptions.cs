namespace MissionDrive.Services.RemoteConfig;

public sealed record RemoteConfigOptions
{
    /// <summary>http(s) address or file: URI of the served document; empty means offline.</summary>
    public string Address { get; init; } = string.Empty;

    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(4);

    /// <summary>Responses larger than this are refused.</summary>
    public int MaxBytes { get; init; } = 1024 * 1024;

    /// <summary>File that keeps the last good response; null keeps no cache.</summary>
    public string? CacheFilePath { get; init; }
}
