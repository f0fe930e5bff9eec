using MissionDrive.Engine;
using MissionDrive.Engine.Platform;
using MissionDrive.Engine.UI;
using MissionDrive.Services.Ads;

namespace MissionDrive.Services.AdMob;

/// <summary>
/// The AdMob-like network on the device. Loads answer once, after the inventory's latency on the
/// platform's real time, with an ad or an error (an id not of the network's form fails with its
/// invalid-request error); banner views draw on the overlay once loaded; full-screen ads take the
/// screen. Ad events and load completions are raised where the platform layer runs, at the start of
/// a frame and also while the game is suspended, unless <see cref="RaiseAdEventsOnMainThread"/>
/// sends them through the engine's main-thread queue, which the game drains only in its own frames.
/// App-state notifications are raised at once when the app goes to the background or comes back.
/// Main thread only.
/// </summary>
public sealed class AdMobSdk
{
    public const string Name = "AdMob";

    /// <summary>Seconds before a malformed request is refused.</summary>
    public const float InvalidRequestLatency = 0.05f;

    /// <summary>Seconds initialisation takes.</summary>
    public const float InitializationLatency = 0.2f;

    public static readonly Color4 CreativeColor = Color4.FromBytes(26, 115, 232);

    private readonly NetworkSupply supply;

    public AdMobSdk(AdPlatform platform)
    {
        ArgumentNullException.ThrowIfNull(platform);
        Platform = platform;
        supply = new NetworkSupply(platform.Options.AdMob, platform.Random);
        platform.Engine.App.StateChanged += state => AppStateChanged?.Invoke(state);
    }

    /// <summary>The app went to the background (0) or came back to the foreground (1).</summary>
    public event Action<AppState>? AppStateChanged;

    public AdPlatform Platform { get; }

    /// <summary>Initialised or not, and each format's counts, for the ad inspector.</summary>
    public AdNetworkStatus Status { get; } = new(Name);

    /// <summary>Whether ad events wait for the game's own frame on the main-thread queue.</summary>
    public bool RaiseAdEventsOnMainThread { get; set; }

    /// <summary>On phones of one platform the game is paused while a full-screen ad shows; here every full-screen ad suspends the game anyway.</summary>
    public bool PausesAppOnFullScreenAds { get; set; }

    public AdMobRequestConfiguration RequestConfiguration { get; private set; } = new();

    public void SetRequestConfiguration(AdMobRequestConfiguration configuration) =>
        RequestConfiguration = configuration ?? throw new ArgumentNullException(nameof(configuration));

    /// <summary>Starts the network; <paramref name="completion"/> is called from the platform layer, not on the game's frame.</summary>
    public void Initialize(Action<AdMobInitializationStatus> completion)
    {
        ArgumentNullException.ThrowIfNull(completion);
        Platform.Engine.Platform.Schedule(InitializationLatency, () =>
        {
            Status.Initialized = true;
            Record("initialised");
            completion(new AdMobInitializationStatus(new Dictionary<string, bool> { [Name] = true }));
        });
    }

    /// <summary>Runs <paramref name="work"/> on the game's next frame, through the engine's main-thread queue.</summary>
    public void RunOnMainThread(Action work) => Platform.Engine.MainThread.Post(work);

    /// <summary>Opens the ad inspector; <paramref name="closed"/> gets an error when there is none, or null once it is closed.</summary>
    public void OpenAdInspector(Action<AdMobError?> closed)
    {
        ArgumentNullException.ThrowIfNull(closed);
        if (Platform.Inspector is not { } inspector)
        {
            Deliver(() => closed(AdMobError.InspectorUnavailable));
            return;
        }

        inspector.Open(() => Deliver(() => closed(null)));
    }

    public void LoadInterstitial(string unitId, AdMobRequest request, Action<AdMobInterstitialAd?, AdMobError?> completion) =>
        Load(AdFormatKind.Interstitial, unitId, request, draw => new AdMobInterstitialAd(this, unitId, draw), completion);

    public void LoadRewarded(string unitId, AdMobRequest request, Action<AdMobRewardedAd?, AdMobError?> completion) =>
        Load(AdFormatKind.Rewarded, unitId, request, draw => new AdMobRewardedAd(this, unitId, draw), completion);

    public void LoadAppOpen(string unitId, ScreenOrientation orientation, AdMobRequest request, Action<AdMobAppOpenAd?, AdMobError?> completion) =>
        Load(AdFormatKind.AppOpen, unitId, request, draw => new AdMobAppOpenAd(this, unitId, orientation, draw), completion);

    /// <summary>A banner view, hidden until it has loaded.</summary>
    public AdMobBannerView CreateBannerView(string unitId, AdMobAdSize size, AdMobAdPosition position) => new(this, unitId ?? string.Empty, size, position);

    internal AdDraw Draw(AdFormatKind format) => supply.Draw(format);

    /// <summary>Raises an ad event where the game asked for it: now, or on its next frame.</summary>
    internal void Deliver(Action raise)
    {
        if (RaiseAdEventsOnMainThread)
        {
            Platform.Engine.MainThread.Post(raise);
        }
        else
        {
            raise();
        }
    }

    internal void Record(string text) => Platform.History.Record(Name, text);

    private void Load<TAd>(AdFormatKind format, string? unitId, AdMobRequest request, Func<AdDraw, TAd> create, Action<TAd?, AdMobError?> completion)
        where TAd : class
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(completion);
        string id = unitId ?? string.Empty;
        AdFormatStatus status = Status[format];
        status.LoadStarted();
        if (!AdMobUnitIds.IsWellFormed(id))
        {
            AdMobError invalid = AdMobError.InvalidRequest(id);
            Platform.Engine.Platform.Schedule(InvalidRequestLatency, () => Answer(format, null, invalid, completion));
            return;
        }

        AdDraw draw = Draw(format);
        Platform.Engine.Platform.Schedule(draw.Latency, () =>
        {
            switch (draw.Outcome)
            {
                case AdOutcome.Fill or AdOutcome.ShowFail or AdOutcome.Unpaid:
                    Answer(format, create(draw), null, completion);
                    break;
                case AdOutcome.Empty:
                    Answer<TAd>(format, null, null, completion);
                    break;
                default:
                    Answer<TAd>(format, null, ErrorOf(draw.Outcome), completion);
                    break;
            }
        });
    }

    internal static AdMobError ErrorOf(AdOutcome outcome) => outcome switch
    {
        AdOutcome.Timeout => AdMobError.Timeout,
        AdOutcome.NetworkError => AdMobError.NetworkError,
        AdOutcome.NoConnection => AdMobError.NoConnection,
        _ => AdMobError.NoFill,
    };

    private void Answer<TAd>(AdFormatKind format, TAd? ad, AdMobError? error, Action<TAd?, AdMobError?> completion)
        where TAd : class
    {
        Status[format].Answered(error?.Message ?? (ad is null ? "loaded without an ad" : null));
        Record(FormatText(format) + (error is not null ? " failed to load: " + error.Message : ad is null ? " load ended empty" : " loaded"));
        Deliver(() => completion(ad, error));
    }

    internal static string FormatText(AdFormatKind format) => format switch
    {
        AdFormatKind.Banner => "banner",
        AdFormatKind.MediumRectangle => "medium rectangle",
        AdFormatKind.Interstitial => "interstitial",
        AdFormatKind.Rewarded => "rewarded",
        _ => "app open",
    };
}
