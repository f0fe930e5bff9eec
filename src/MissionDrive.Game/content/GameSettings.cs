using MissionDrive.Services.Connectivity;
using MissionDrive.Services.RemoteConfig;

namespace MissionDrive.Game.Content;

/// <summary>
/// What a publisher sets for a build: where the remote settings come from, time-outs, unit ids,
/// test mode and the services' keys. Keys are settings and are never logged. Every numeric
/// setting carries its range and every address or id its format: the reader skips a value that
/// breaks them, so nothing in the settings can stop the start.
/// </summary>
public sealed record GameSettings
{
    /// <summary>The file in the data folder that keeps the last good remote settings.</summary>
    public const string RemoteSettingsCacheFileName = "remote-config-cache.json";

    /// <summary>http(s) address or file: path of the remote configuration; empty runs offline on the cache or the built-in document.</summary>
    [AddressSetting("http", "https", "file")]
    public string RemoteSettingsAddress { get; init; } = string.Empty;

    [SettingRange(Services.RemoteConfig.RemoteConfigOptions.MinTimeout, Services.RemoteConfig.RemoteConfigOptions.MaxTimeout)]
    public TimeSpan RemoteSettingsTimeout { get; init; } = TimeSpan.FromSeconds(4);

    /// <summary>Largest remote configuration response accepted, in bytes.</summary>
    [SettingRange(Services.RemoteConfig.RemoteConfigOptions.MinMaxBytes, Services.RemoteConfig.RemoteConfigOptions.MaxMaxBytes)]
    public int RemoteSettingsMaxBytes { get; init; } = 1024 * 1024;

    /// <summary>The adapters use the networks' public test units and the served AdMob ids are not copied.</summary>
    public bool TestAds { get; init; } = true;

    public bool ShowDebugLogs { get; init; }

    /// <summary>Whether the connectivity gate may act before the first waited interstitial sets it.</summary>
    public bool CheckInternet { get; init; }

    /// <summary>Address probed by the connectivity checker; empty asks the operating system's network interfaces.</summary>
    [AddressSetting("http", "https")]
    public string ConnectivityProbeAddress { get; init; } = string.Empty;

    [SettingRange(Services.Connectivity.ConnectivityOptions.MinInterval, Services.Connectivity.ConnectivityOptions.MaxInterval)]
    public TimeSpan ConnectivityCheckInterval { get; init; } = TimeSpan.FromSeconds(5);

    [SettingRange(Services.Connectivity.ConnectivityOptions.MinTimeout, Services.Connectivity.ConnectivityOptions.MaxTimeout)]
    public TimeSpan ConnectivityProbeTimeout { get; init; } = TimeSpan.FromSeconds(3);

    /// <summary>Reports "no connection" whatever the network does, so the no-internet panel can be seen.</summary>
    public bool ForceOffline { get; init; }

    public AdUnitIdSettings AdUnitIds { get; init; } = new();

    public string GameAnalyticsGameKey { get; init; } = string.Empty;

    public string GameAnalyticsSecretKey { get; init; } = string.Empty;

    public string AppMetricaApiKey { get; init; } = string.Empty;

    public string FirebaseProjectId { get; init; } = string.Empty;

    /// <summary>The remote-configuration client's options, with its cache in <paramref name="dataFolder"/> (none without a folder).</summary>
    public RemoteConfigOptions RemoteConfigOptions(string? dataFolder) => new()
    {
        Address = RemoteSettingsAddress,
        Timeout = RemoteSettingsTimeout,
        MaxBytes = RemoteSettingsMaxBytes,
        CacheFilePath = dataFolder is null ? null : Path.Combine(dataFolder, RemoteSettingsCacheFileName),
    };

    public ConnectivityOptions ConnectivityOptions() => new()
    {
        ProbeAddress = Uri.TryCreate(ConnectivityProbeAddress.Trim(), UriKind.Absolute, out Uri? probe) ? probe : null,
        Interval = ConnectivityCheckInterval,
        Timeout = ConnectivityProbeTimeout,
        ForceOffline = ForceOffline,
    };
}
