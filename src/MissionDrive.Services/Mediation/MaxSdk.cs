using MissionDrive.Engine;
using MissionDrive.Services.Ads;

namespace MissionDrive.Services.Mediation;

/// <summary>
/// The MAX-like mediation network on the device: banners and medium rectangles created, moved,
/// shown and hidden by unit id (each loads once when created), interstitial and rewarded ads loaded,
/// queried and shown by unit id, and their events with an error code or an ad information record.
/// Loads answer after the inventory's latency on the platform's real time; an id that is not 16
/// lowercase hex characters fails with <see cref="MaxErrorCode.InvalidAdUnitId"/>. Every event is
/// raised on the game's frame, through the engine's main-thread queue. The SDK key is never logged.
/// Main thread only.
/// </summary>
public sealed class MaxSdk
{
    public const string Name = "MAX";

    public const int SdkKeyLength = 86;

    /// <summary>Seconds before a request with a malformed unit id fails.</summary>
    public const float InvalidRequestLatency = 0.05f;

    public const float InitializationLatency = 0.3f;

    public static readonly Color4 CreativeColor = Color4.FromBytes(103, 58, 183);

    private readonly NetworkSupply supply;
    private readonly Dictionary<string, MaxAdView> banners = new(StringComparer.Ordinal);
    private readonly Dictionary<string, MaxAdView> mrecs = new(StringComparer.Ordinal);
    private readonly Dictionary<string, MaxFullScreenAd> interstitials = new(StringComparer.Ordinal);
    private readonly Dictionary<string, MaxFullScreenAd> rewardeds = new(StringComparer.Ordinal);
    private string sdkKey = string.Empty;

    public MaxSdk(AdPlatform platform)
    {
        ArgumentNullException.ThrowIfNull(platform);
        Platform = platform;
        supply = new NetworkSupply(platform.Options.Max, platform.Random);
    }

    public event Action<MaxSdkConfiguration>? Initialized;

    /// <summary>Every paid impression of every format, raised on the game's frame after the format's own event.</summary>
    public event Action<string, MaxAdInfo>? AnyAdRevenuePaid;

    public AdPlatform Platform { get; }

    public AdNetworkStatus Status { get; } = new(Name);

    public MaxAdViewEvents Banner { get; } = new();

    public MaxAdViewEvents MRec { get; } = new();

    public MaxFullScreenEvents Interstitial { get; } = new();

    public MaxRewardedEvents Rewarded { get; } = new();

    /// <summary>The consent last passed on; null before any.</summary>
    public bool? HasUserConsent { get; private set; }

    public bool HasSdkKey => sdkKey.Length > 0;

    /// <summary>The network that serves the impressions, as they report it.</summary>
    public string NetworkName => supply.Inventory.NetworkName;

    public void SetSdkKey(string key) => sdkKey = key ?? string.Empty;

    public void SetHasUserConsent(bool consent) => HasUserConsent = consent;

    public void InitializeSdk()
    {
        if (sdkKey.Length != SdkKeyLength)
        {
            Platform.Engine.Log.Warning(sdkKey.Length == 0
                ? "MAX: no SDK key is set; the simulated network starts anyway."
                : $"MAX: the SDK key is not a {SdkKeyLength}-character token; the simulated network starts anyway.");
        }

        Platform.Engine.Platform.Schedule(InitializationLatency, () =>
        {
            Status.Initialized = true;
            Record("initialised");
            Deliver(() => Initialized?.Invoke(new MaxSdkConfiguration(true, "DE")));
        });
    }

    public void CreateBanner(string unitId, MaxBannerPosition position) => Create(banners, AdFormatKind.Banner, Banner, unitId, AnchorOf((int)position));

    public void SetBannerExtraParameter(string unitId, string key, string value) => Find(banners, unitId)?.SetExtra(key, value);

    /// <summary>An extra parameter of the banner of <paramref name="unitId"/>, or null.</summary>
    public string? GetBannerExtraParameter(string unitId, string key) => Find(banners, unitId)?.Extra(key);

    public void UpdateBannerPosition(string unitId, MaxBannerPosition position) => Find(banners, unitId)?.MoveTo(AnchorOf((int)position));

    public void ShowBanner(string unitId) => Find(banners, unitId)?.Show();

    public void HideBanner(string unitId) => Find(banners, unitId)?.Hide();

    public bool IsBannerShowing(string unitId) => Find(banners, unitId) is { IsShowing: true, IsLoaded: true };

    public AdScreenAnchor? BannerAnchor(string unitId) => Find(banners, unitId)?.Anchor;

    public void CreateMRec(string unitId, MaxAdViewPosition position) => Create(mrecs, AdFormatKind.MediumRectangle, MRec, unitId, AnchorOf((int)position));

    public void UpdateMRecPosition(string unitId, MaxAdViewPosition position) => Find(mrecs, unitId)?.MoveTo(AnchorOf((int)position));

    public void ShowMRec(string unitId) => Find(mrecs, unitId)?.Show();

    public void HideMRec(string unitId) => Find(mrecs, unitId)?.Hide();

    public bool IsMRecShowing(string unitId) => Find(mrecs, unitId) is { IsShowing: true, IsLoaded: true };

    public AdScreenAnchor? MRecAnchor(string unitId) => Find(mrecs, unitId)?.Anchor;

    public void LoadInterstitial(string unitId) => FullScreen(interstitials, AdFormatKind.Interstitial, Interstitial, unitId).Load();

    public bool IsInterstitialReady(string unitId) => interstitials.TryGetValue(unitId ?? string.Empty, out MaxFullScreenAd? ad) && ad.IsReady;

    public void ShowInterstitial(string unitId, string? placement = null, string? customData = null) =>
        FullScreen(interstitials, AdFormatKind.Interstitial, Interstitial, unitId).Show();

    public void LoadRewardedAd(string unitId) => FullScreen(rewardeds, AdFormatKind.Rewarded, Rewarded, unitId).Load();

    public bool IsRewardedAdReady(string unitId) => rewardeds.TryGetValue(unitId ?? string.Empty, out MaxFullScreenAd? ad) && ad.IsReady;

    public void ShowRewardedAd(string unitId, string? placement = null, string? customData = null) =>
        FullScreen(rewardeds, AdFormatKind.Rewarded, Rewarded, unitId).Show();

    /// <summary>Whether an interstitial or rewarded load of <paramref name="unitId"/> is under way.</summary>
    public bool IsLoading(AdFormatKind format, string unitId) =>
        (format == AdFormatKind.Rewarded ? rewardeds : interstitials).TryGetValue(unitId ?? string.Empty, out MaxFullScreenAd? ad) && ad.IsLoading;

    /// <summary>Opens the mediation debugger: the same panel as the other network's ad inspector.</summary>
    public void ShowMediationDebugger()
    {
        if (Platform.Inspector is { } inspector)
        {
            inspector.Open(null);
        }
        else
        {
            Platform.Engine.Log.Warning("MAX: no mediation debugger is available.");
        }
    }

    internal static MaxErrorInfo InvalidUnit(string unitId) =>
        new(MaxErrorCode.InvalidAdUnitId, "The ad unit id '" + unitId + "' is not 16 lowercase hexadecimal characters.");

    internal static MaxErrorInfo ErrorOf(AdOutcome outcome) => outcome switch
    {
        AdOutcome.Timeout => new MaxErrorInfo(MaxErrorCode.NetworkTimeout, "The request timed out."),
        AdOutcome.NetworkError => new MaxErrorInfo(MaxErrorCode.NetworkError, "The request failed."),
        AdOutcome.NoConnection => new MaxErrorInfo(MaxErrorCode.NoNetwork, "The device has no connection."),
        AdOutcome.Empty => new MaxErrorInfo(MaxErrorCode.AllNetworksFailed, "Every mediated network failed."),
        _ => new MaxErrorInfo(MaxErrorCode.NoFill, "No network had an ad."),
    };

    internal static string FormatText(AdFormatKind format) => format switch
    {
        AdFormatKind.Banner => "banner",
        AdFormatKind.MediumRectangle => "MREC",
        AdFormatKind.Interstitial => "interstitial",
        _ => "rewarded",
    };

    internal AdDraw Draw(AdFormatKind format) => supply.Draw(format);

    internal void Deliver(Action raise) => Platform.Engine.MainThread.Post(raise);

    internal void Record(string text) => Platform.History.Record(Name, text);

    internal void PayAnyRevenue(string unitId, MaxAdInfo info) => Deliver(() => AnyAdRevenuePaid?.Invoke(unitId, info));

    private static AdScreenAnchor AnchorOf(int position) => position switch
    {
        0 => AdScreenAnchor.TopLeft,
        1 => AdScreenAnchor.TopCenter,
        2 => AdScreenAnchor.TopRight,
        3 => AdScreenAnchor.Center,
        4 => AdScreenAnchor.CenterLeft,
        5 => AdScreenAnchor.CenterRight,
        6 => AdScreenAnchor.BottomLeft,
        7 => AdScreenAnchor.BottomCenter,
        _ => AdScreenAnchor.BottomRight,
    };

    private static MaxAdView? Find(Dictionary<string, MaxAdView> views, string? unitId) => views.GetValueOrDefault(unitId ?? string.Empty);

    private void Create(Dictionary<string, MaxAdView> views, AdFormatKind format, MaxAdViewEvents events, string? unitId, AdScreenAnchor anchor)
    {
        string id = unitId ?? string.Empty;
        if (views.Remove(id, out MaxAdView? old))
        {
            old.Destroy();
        }

        var view = new MaxAdView(this, format, events, id, anchor);
        views[id] = view;
        Record(FormatText(format) + " created " + id);
        view.Load();
    }

    private MaxFullScreenAd FullScreen(Dictionary<string, MaxFullScreenAd> ads, AdFormatKind format, MaxFullScreenEvents events, string? unitId)
    {
        string id = unitId ?? string.Empty;
        if (!ads.TryGetValue(id, out MaxFullScreenAd? ad))
        {
            ad = new MaxFullScreenAd(this, format, events, id);
            ads[id] = ad;
        }

        return ad;
    }
}
