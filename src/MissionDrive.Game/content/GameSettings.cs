using MissionDrive.Services.Connectivity;
using MissionDrive.Services.RemoteConfig;

namespace MissionDrive.Game.Content;

/// <summary>
/// What a publisher sets for a build: where the remote settings come from, time-outs, unit ids,
/// test mode and the services' keys. Keys are settings and are never logged.
/// </summary>
public sealed record GameSettings
{
    /// <summary>http(s) address or file: path of the remote configuration; empty runs offline on the cache or the built-in document.</summary>
    public string RemoteSettingsAddress { get; init; } = string.Empty;

    public TimeSpan RemoteSettingsTimeout { get; init; } = TimeSpan.FromSeconds(4);

    /// <summary>Largest remote configuration response accepted, in bytes.</summary>
    public int RemoteSettingsMaxBytes { get; init; } = 1024 * 1024;

    /// <summary>The adapters use the networks' public test units and the served AdMob ids are not copied.</summary>
    public bool TestAds { get; init; } = true;

    public bool ShowDebugLogs { get; init; }

    /// <summary>Whether the connectivity gate may act before the first waited interstitial sets it.</summary>
    public bool CheckInternet { get; init; }

    /// <summary>Address probed by the connectivity checker; empty asks the operating system's network interfaces.</summary>
    public string ConnectivityProbeAddress { get; init; } = string.Empty;

    public TimeSpan ConnectivityCheckInterval { get; init; } = TimeSpan.FromSeconds(5);

    public TimeSpan ConnectivityProbeTimeout { get; init; } = TimeSpan.FromSeconds(3);

    /// <summary>Reports "no connection" whatever the network does, so the no-internet panel can be seen.</summary>
    public bool ForceOffline { get; init; }

    public AdUnitIdSettings AdUnitIds { get; init; } = new();

    public string GameAnalyticsGameKey { get; init; } = string.Empty;

    public string GameAnalyticsSecretKey { get; init; } = string.Empty;

    public string AppMetricaApiKey { get; init; } = string.Empty;

    public string FirebaseProjectId { get; init; } = string.Empty;

    /// <summary>The remote-configuration client's options, with its cache in <paramref name="dataFolder"/>.</summary>
    public RemoteConfigOptions RemoteConfigOptions(string dataFolder) => new()
    {
        Address = RemoteSettingsAddress,
        Timeout = RemoteSettingsTimeout,
        MaxBytes = RemoteSettingsMaxBytes,
        CacheFilePath = Path.Combine(dataFolder, "remote-config-cache.json"),
    };

    public ConnectivityOptions ConnectivityOptions() => new()
    {
        ProbeAddress = ConnectivityProbeAddress,
        Interval = ConnectivityCheckInterval,
        Timeout = ConnectivityProbeTimeout,
        ForceOffline = ForceOffline,
    };
}
