using MissionDrive.Engine.Diagnostics;
using MissionDrive.Services.AdMob;
using MissionDrive.Services.Ads;
using MissionDrive.Services.Connectivity;
using MissionDrive.Services.RemoteConfig;
using MissionDrive.Services.Review;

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

    /// <summary>The simulated inventory of both ad networks and the timing of the test creatives; checked where the ad services take it.</summary>
    public AdInventoryOptions AdInventory { get; init; } = new();

    /// <summary>The AdMob-like network's published test units, used for every request while <see cref="TestAds"/> is on.</summary>
    public AdMobTestUnitIds AdmobTestUnitIds { get; init; } = new();

    /// <summary>The targeting keyword of the AdMob requests other than banners.</summary>
    public string AdmobTargetingKeyword { get; init; } = "driving game";

    /// <summary>The 32-hex-digit id of the test device the AdMob-like network serves test ads to.</summary>
    public string AdmobTestDeviceId { get; init; } = "6C1D9A4E0B3F48E2A57D0C916B2E8F34";

    /// <summary>The mediation network's SDK key, an 86-character token; a key, so never logged.</summary>
    public string MaxSdkKey { get; init; } = string.Empty;

    /// <summary>Where the mediation network's medium rectangle is created: TopLeft, TopCenter, TopRight, Centered, CenterLeft, CenterRight, BottomLeft, BottomCenter or BottomRight.</summary>
    public string MaxMRecPosition { get; init; } = "TopLeft";

    /// <summary>Whether the simulated device is in the European Economic Area, where the consent form is shown.</summary>
    public bool ConsentInEea { get; init; }

    /// <summary>The hashed id (32 hex digits) of the consent service's test device.</summary>
    public string ConsentTestDeviceHashedId { get; init; } = "2A7F0E55C3B14D9C8E61F0A2B7D4C913";

    /// <summary>A step of the consent flow to fail on purpose: empty (none), "update", "load" or "show".</summary>
    public string ConsentSimulatedFailure { get; init; } = string.Empty;

    /// <summary>A step of the store's review flow to fail on purpose: empty (none), "request" or "launch".</summary>
    public string ReviewSimulatedFailure { get; init; } = string.Empty;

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

    /// <summary>The review stand-in's options; a failure step it does not know is logged and none is simulated.</summary>
    public ReviewOptions ReviewOptions(Log log)
    {
        string text = ReviewSimulatedFailure ?? string.Empty;
        ReviewFailureStep failure = ReviewFailureStep.None;
        if (text.Length > 0 && (!Enum.TryParse(text, ignoreCase: true, out failure) || !Enum.IsDefined(failure) || int.TryParse(text, out _)))
        {
            log.Warning($"ReviewSimulatedFailure '{text}' is not one of request, launch; no failure is simulated.");
            failure = ReviewFailureStep.None;
        }

        return new ReviewOptions { SimulatedFailure = failure };
    }

    public ConnectivityOptions ConnectivityOptions() => new()
    {
        ProbeAddress = Uri.TryCreate(ConnectivityProbeAddress.Trim(), UriKind.Absolute, out Uri? probe) ? probe : null,
        Interval = ConnectivityCheckInterval,
        Timeout = ConnectivityProbeTimeout,
        ForceOffline = ForceOffline,
    };
}
