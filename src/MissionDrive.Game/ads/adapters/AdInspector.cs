/*
 * Shows a debug panel over two ad networks and can bring queued ad formats on screen unattended.
 * Build creates a canvas carrying the component and a closed panel beneath it; the network
 * references are assigned afterwards and may be null. Button handlers pass through Load, Show and
 * Hide to the two controllers, then Refresh rewrites the labels from the controllers, the SDK
 * status records and the event history. While the panel is open a repeating real-time call does
 * the same. Apart from that, OnUpdate works through the queue, one format at a time, whether the
 * panel is open or closed.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using MissionDrive.Engine;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.Time;
using MissionDrive.Engine.UI;
using MissionDrive.Game.Ads.Orchestration;
using MissionDrive.Game.Content;
using MissionDrive.Services.AdMob;
using MissionDrive.Services.Ads;
using MissionDrive.Services.Mediation;

namespace MissionDrive.Game.Ads.Adapters;

/// <summary>
/// The publisher's debug panel, opened as either network's inspector: both networks side by side,
/// initialised or not, each format's unit id in use, cursor or retry count, whether it is loading,
/// ready or on screen, its last error, the revenue so far and the last twenty ad events, with Load
/// and Show (or Show and Hide) buttons that go through the adapters, as the game's placements do.
/// It can also be given formats to bring up one after another (loading each first) once the game
/// has left its start-up scene, which is how the command line shows an ad without playing. Refreshed four times a second of real time while
/// open. Buttons are named "InspectorLoad_AdmobInterstitial", "InspectorShow_MaxMRec" and so on;
/// the close button is "AdInspectorClose".
/// </summary>
public sealed class AdInspector : Component, IAdInspectorView
{
    /// <summary>Above the game and its ad panels, below toasts and the networks' own screens.</summary>
    public const int SortOrder = 950;

    /// <summary>Real seconds a queued format may take to load before the queue moves on.</summary>
    public const float QueueTimeout = 20f;

    /// <summary>
    /// Seconds, used as both the first delay and the period of the repeating call; Open refreshes
    /// once by itself, so the first delay leaves no blank panel.
    /// </summary>
    private const float RefreshInterval = 0.25f;
    /// <summary>
    /// One row is built per enum member, and row numbers are cast straight to formats, so the
    /// enum's values must run from 0 without gaps.
    /// </summary>
    private static readonly int FormatCount = Enum.GetValues<AdInspectorFormat>().Length;

    /// <summary>
    /// OnCreated fills this only when it is null, so a second inspector does not displace the
    /// first.
    /// </summary>
    public static AdInspector? Instance;

    /// <summary>
    /// Build leaves this and the four references below null. A missing one does not stop the panel:
    /// its rows show "-" or "none" and its buttons do nothing but refresh.
    /// </summary>
    public GoogleAdMobController? Admob;
    public MaxMediationController? Max;
    public AdMobSdk? AdmobSdk;
    public MaxSdk? MaxSdk;
    public AdPlatform? Platform;

    /// <summary>The gameplay scene's reward dispatch, run by the "Give pending reward" control; set by each load of the scene.</summary>
    public Action? PendingReward;

    /// <summary>
    /// The head stays in the queue while it loads and leaves it when it is shown or has timed out.
    /// </summary>
    private readonly Queue<AdInspectorFormat> queued = new();
    /// <summary>
    /// Scratch buffer shared by Describe and AppendCounter. Describe clears it first, so
    /// AppendCounter is only meaningful when called from there.
    /// </summary>
    private readonly StringBuilder text = new();
    /// <summary>
    /// A child of the canvas object that carries this component. Closing deactivates the child
    /// alone, so OnUpdate goes on serving the queue.
    /// </summary>
    private GameObject? panel;
    /// <summary>
    /// Indexed by the format's numeric value. Empty until BuildPanel has filled every slot, which
    /// is why Refresh can use the entries without a null check.
    /// </summary>
    private TextLabel?[] rowLabels = [];
    private TextLabel? admobHeader;
    private TextLabel? maxHeader;
    private TextLabel?[] eventLabels = [];
    /// <summary>
    /// Held from Open to Close and run once.
    /// </summary>
    private Action? onClose;
    /// <summary>
    /// Keeps the delegate made at the first opening, so later openings reuse it.
    /// </summary>
    private Action? refresh;
    /// <summary>
    /// Belongs to the head of the queue, so it must go back to false whenever the head is removed;
    /// otherwise the next format would never be loaded and would inherit the old deadline.
    /// </summary>
    private bool queuedLoadAsked;
    /// <summary>
    /// Real time at which the head's wait began; it has a meaning only while queuedLoadAsked is
    /// true.
    /// </summary>
    private double queuedSince;

    /// <summary>
    /// Also false before the panel is built, since null does not match the pattern.
    /// </summary>
    public bool IsOpen => panel is { ActiveSelf: true };

    /// <summary>Rewards granted to rewarded ads shown from the panel.</summary>
    public int RewardsGranted { get; private set; }

    /// <summary>Reads a command-line name such as "admob-interstitial" or "max-mrec".</summary>
    public static bool TryParse(string name, out AdInspectorFormat format)
    {
        // Dropping the dashes turns "max-mrec" into "maxmrec", which matches MaxMRec once case is
        // ignored. Null becomes an empty string, which does not parse.
        string compact = (name ?? string.Empty).Replace("-", string.Empty, StringComparison.Ordinal).Trim();
        // Enum.TryParse also accepts plain numbers, so "99" would parse; IsDefined turns down
        // values that name no member. Use the format only when the result is true.
        return Enum.TryParse(compact, ignoreCase: true, out format) && Enum.IsDefined(format);
    }

    /// <summary>The names <see cref="TryParse"/> reads, for help texts.</summary>
    public static string Names => string.Join(", ", Enum.GetNames<AdInspectorFormat>().Select(KebabCase));

    /// <summary>Builds the panel under <paramref name="parent"/> (closed) and returns the inspector.</summary>
    public static AdInspector Build(GameEngine engine, Transform parent)
    {
        GameObject canvasObject = engine.CreateUiObject("AdInspectorCanvas", parent);
        canvasObject.AddComponent<Canvas>().SortOrder = SortOrder;
        // The component has to exist before BuildPanel runs, because the button handlers made
        // there are bound to it.
        AdInspector inspector = canvasObject.AddComponent<AdInspector>();
        inspector.BuildPanel(engine, canvasObject.Transform);
        return inspector;
    }

    /// <summary>
    /// Shows the panel and keeps the callback for Close. Opening again without closing replaces the
    /// callback, so the latest one is run.
    /// </summary>
    public void Open(Action? closed)
    {
        onClose = closed;
        panel?.SetActive(true);
        // Must follow SetActive, because Refresh returns at once while the panel is closed.
        Refresh();
        // Takes off a call left from an earlier Open, so opening twice in a row does not refresh
        // at double rate.
        CancelCall(nameof(Refresh));
        ScheduleRepeatingCall(nameof(Refresh), refresh ??= Refresh, RefreshInterval, RefreshInterval, TimeKind.Real);
    }

    public void Close()
    {
        // Closing a closed panel does nothing, so the callback cannot run a second time for one
        // opening.
        if (!IsOpen)
        {
            return;
        }

        panel!.SetActive(false);
        CancelCall(nameof(Refresh));
        // The field is cleared before the callback runs. If the callback opens the panel again,
        // the new callback it stores is then not wiped out.
        Action? done = onClose;
        onClose = null;
        done?.Invoke();
    }

    /// <summary>Opens the panel as the AdMob inspector when closed, closes it when open.</summary>
    public void Toggle()
    {
        if (IsOpen)
        {
            Close();
        }
        else if (Admob is not null)
        {
            Admob.AdmobInspector();
        }
        else
        {
            // Without the AdMob controller the panel opens directly, and nobody is told when it
            // closes.
            Open(null);
        }
    }

    /// <summary>Brings the formats up one after another: each is loaded when it is not ready, then shown once it is.</summary>
    public void Enqueue(IEnumerable<AdInspectorFormat> formats)
    {
        // Nothing is loaded here; OnUpdate does the work. Repeats are kept, so a format given
        // twice comes up twice.
        foreach (AdInspectorFormat format in formats)
        {
            queued.Enqueue(format);
        }
    }

    /// <summary>Whether <paramref name="format"/> can be shown now (banners: whether their network can place one).</summary>
    public bool IsReady(AdInspectorFormat format) => format switch
    {
        AdInspectorFormat.AdmobBanner or AdInspectorFormat.AdmobSquareBanner => AdmobSdk is not null,
        AdInspectorFormat.AdmobInterstitial => Admob?.interstitialAd?.CanShowAd() == true,
        AdInspectorFormat.AdmobRewarded => Admob?.rewardedAd?.CanShowAd() == true,
        AdInspectorFormat.AdmobAppOpen => Admob?.IsAppOpenAdAvailable == true,
        AdInspectorFormat.MaxBanner => Max is not null && MaxSdk?.BannerAnchor(Max.BannerAdUnitId) is not null,
        AdInspectorFormat.MaxMRec => Max is not null && MaxSdk?.MRecAnchor(Max.MRecAdUnitId) is not null,
        AdInspectorFormat.MaxInterstitial => Max is not null && MaxSdk?.IsInterstitialReady(Max.InterstitialAdUnitId) == true,
        _ => Max is not null && MaxSdk?.IsRewardedAdReady(Max.RewardedAdUnitId) == true,
    };

    /// <summary>The format's first button: Load for full-screen formats, Show for banners.</summary>
    public void Load(AdInspectorFormat format)
    {
        switch (format)
        {
            // A banner's first button shows it, with no separate load step. Show refreshes the
            // panel itself, hence the return.
            case AdInspectorFormat.AdmobBanner or AdInspectorFormat.AdmobSquareBanner or AdInspectorFormat.MaxBanner or AdInspectorFormat.MaxMRec:
                Show(format);
                return;
            case AdInspectorFormat.AdmobInterstitial:
                Admob?.RequestAndLoadInterstitialAd();
                break;
            case AdInspectorFormat.AdmobRewarded:
                Admob?.RequestAndLoadRewardedAd();
                break;
            case AdInspectorFormat.AdmobAppOpen:
                Admob?.RequestAndLoadAppOpenAd();
                break;
            case AdInspectorFormat.MaxInterstitial:
                Max?.LoadInterstitial();
                break;
            // Reached by MaxRewarded, the one format not listed above.
            default:
                Max?.LoadRewardedAd();
                break;
        }

        // Lets the row change at once, without waiting up to a quarter of a second for the
        // repeating call.
        Refresh();
    }

    /// <summary>Shows the format through its adapter, as a placement would.</summary>
    public void Show(AdInspectorFormat format)
    {
        switch (format)
        {
            case AdInspectorFormat.AdmobBanner:
                Admob?.RequestBannerAd(AdMobAdSize.Banner, AdMobAdPosition.Bottom);
                break;
            case AdInspectorFormat.AdmobSquareBanner:
                Admob?.RequestSquareBannerAd(AdMobAdPosition.TopLeft);
                break;
            case AdInspectorFormat.AdmobInterstitial:
                Admob?.ShowInterstitialAd();
                break;
            case AdInspectorFormat.AdmobRewarded:
                // Granted is handed over as the reward callback, so the count rises when the
                // controller calls it and not when the ad is shown.
                Admob?.ShowRewardedAd(Granted);
                break;
            case AdInspectorFormat.AdmobAppOpen:
                Admob?.ShowAppOpenAd();
                break;
            case AdInspectorFormat.MaxBanner:
                Max?.Show_MAX_Banner(MaxBannerPosition.BottomCenter);
                break;
            case AdInspectorFormat.MaxMRec:
                // The configured position is carried over by its number, so both types must number
                // the corners and edges alike.
                Max?.ShowMaxSqaureBanner(Max is null ? MaxAdViewPosition.TopLeft : (MaxAdViewPosition)(int)Max.MREC_Banner_Pos);
                break;
            case AdInspectorFormat.MaxInterstitial:
                Max?.ShowInterstitial();
                break;
            default:
                Max?.ShowRewardedAd(Granted);
                break;
        }

        Refresh();
    }

    /// <summary>The second button of a banner format: takes it off the screen.</summary>
    public void Hide(AdInspectorFormat format)
    {
        // The two AdMob banners are destroyed, and showing one again makes a new request. The two
        // MAX ones are only hidden through their controller.
        switch (format)
        {
            case AdInspectorFormat.AdmobBanner:
                Admob?.DestroyBannerAd();
                break;
            case AdInspectorFormat.AdmobSquareBanner:
                Admob?.DestroySquareBannerAd();
                break;
            case AdInspectorFormat.MaxBanner:
                Max?.Hide_MAX_Banner();
                break;
            case AdInspectorFormat.MaxMRec:
                Max?.HideMaxSqaureBanner();
                break;
            // Full-screen formats have no hide, so they fall through to Show, which does its own
            // refresh.
            default:
                Show(format);
                return;
        }

        Refresh();
    }

    /// <summary>The three lines of one format, as the panel shows them: state and cursor or retries, the unit id in use, counts and the last error.</summary>
    public string Describe(AdInspectorFormat format)
    {
        // Builds text such as "Interstitial  -  ready  -  id 1 of 3", then the unit id, then the
        // counts. The line breaks are added even when there is no status, so a row keeps three
        // lines.
        text.Clear();
        text.Append(Title(format)).Append("  -  ").Append(State(format));
        AppendCounter(format);
        text.Append('\n').Append(UnitInUse(format)).Append('\n');
        if (StatusOf(format) is { } status)
        {
            text.Append("impressions ").Append(status.Impressions).Append("   clicks ").Append(status.Clicks);
            if (status.LastError.Length > 0)
            {
                // Cut to 34 characters to fit the row: a 50-character error shows its first 34 and
                // "...".
                text.Append("   last error: ").Append(status.LastError.Length > 34 ? status.LastError[..34] + "..." : status.LastError);
            }
        }

        return text.ToString();
    }

    protected override void OnCreated() => Instance ??= this;

    protected override void OnUpdate()
    {
        // Queued ads wait for the game itself, not its start-up splash.
        if (queued.Count == 0 || Engine.Scenes.ActiveSceneName == Scenes.SceneNames.Startup)
        {
            return;
        }

        // Only looks at the head; it must stay queued across updates until it is shown or given
        // up.
        AdInspectorFormat next = queued.Peek();
        // Tested before the timeout, so an ad that becomes ready just as its time runs out is
        // still shown. A format that is ready from the start skips the load.
        if (IsReady(next))
        {
            // Removed whatever comes of the show, so each queued entry gets one attempt. The
            // return leaves the next entry to a later update.
            queued.Dequeue();
            queuedLoadAsked = false;
            Show(next);
            return;
        }

        if (!queuedLoadAsked)
        {
            // Set even when a load is already under way: that load is then waited for and no
            // second one is asked for. The time allowed counts from here, not from when that load
            // began.
            queuedLoadAsked = true;
            queuedSince = Clock.RealTime;
            if (!IsLoading(next))
            {
                Load(next);
            }
        }
        else if (Clock.RealTime - queuedSince > QueueTimeout)
        {
            Engine.Log.Warning("Ad inspector: " + KebabCase(next.ToString()) + " did not load within " + QueueTimeout + " s; skipped.");
            // Giving up on the head lets the queue go on; the next format starts with its own full
            // time allowance at a later update.
            queued.Dequeue();
            queuedLoadAsked = false;
        }
    }

    private static string KebabCase(string name)
    {
        var builder = new StringBuilder();
        for (int i = 0; i < name.Length; i++)
        {
            // A dash goes before a capital that follows a non-capital, so a run of capitals stays
            // together: "MaxMRec" gives "max-mrec" and "AdmobAppOpen" gives "admob-app-open".
            // TryParse reads both back.
            if (i > 0 && char.IsUpper(name[i]) && !char.IsUpper(name[i - 1]))
            {
                builder.Append('-');
            }

            builder.Append(char.ToLowerInvariant(name[i]));
        }

        return builder.ToString();
    }

    /// <summary>
    /// The network is left out, as the panel's column already tells it.
    /// </summary>
    private static string Title(AdInspectorFormat format) => format switch
    {
        AdInspectorFormat.AdmobBanner or AdInspectorFormat.MaxBanner => "Banner",
        AdInspectorFormat.AdmobSquareBanner => "Square banner",
        AdInspectorFormat.MaxMRec => "MREC",
        AdInspectorFormat.AdmobInterstitial or AdInspectorFormat.MaxInterstitial => "Interstitial",
        AdInspectorFormat.AdmobRewarded or AdInspectorFormat.MaxRewarded => "Rewarded",
        _ => "App open",
    };

    /// <summary>
    /// Decides which pair of buttons a row gets: Show and Hide for these, Load and Show for the
    /// rest.
    /// </summary>
    private static bool IsBanner(AdInspectorFormat format) =>
        format is AdInspectorFormat.AdmobBanner or AdInspectorFormat.AdmobSquareBanner or AdInspectorFormat.MaxBanner or AdInspectorFormat.MaxMRec;

    /// <summary>
    /// Maps to the kind that keys both networks' status records. Formats of the two networks share
    /// a kind, so StatusOf has to pick the network separately.
    /// </summary>
    private static AdFormatKind KindOf(AdInspectorFormat format) => format switch
    {
        AdInspectorFormat.AdmobBanner or AdInspectorFormat.MaxBanner => AdFormatKind.Banner,
        AdInspectorFormat.AdmobSquareBanner or AdInspectorFormat.MaxMRec => AdFormatKind.MediumRectangle,
        AdInspectorFormat.AdmobInterstitial or AdInspectorFormat.MaxInterstitial => AdFormatKind.Interstitial,
        AdInspectorFormat.AdmobRewarded or AdInspectorFormat.MaxRewarded => AdFormatKind.Rewarded,
        _ => AdFormatKind.AppOpen,
    };

    /// <summary>
    /// Relies on the enum's order: all AdMob members come before MaxBanner and all MAX members from
    /// there on. A new member must be put on its network's side.
    /// </summary>
    private static bool IsMax(AdInspectorFormat format) => format >= AdInspectorFormat.MaxBanner;

    private void Granted()
    {
        RewardsGranted++;
        Engine.Log.Info("Ad inspector: reward granted (" + RewardsGranted + " so far).");
    }

    /// <summary>
    /// The action stays set after the call, so another press runs it again; with none set, the
    /// button only refreshes.
    /// </summary>
    private void GivePendingReward()
    {
        PendingReward?.Invoke();
        Refresh();
    }

    /// <summary>
    /// Null when the format's network has no SDK assigned; callers treat that as no counts and
    /// nothing loading.
    /// </summary>
    private AdFormatStatus? StatusOf(AdInspectorFormat format) => IsMax(format) ? MaxSdk?.Status[KindOf(format)] : AdmobSdk?.Status[KindOf(format)];

    private bool IsLoading(AdInspectorFormat format) => StatusOf(format) is { LoadsInFlight: > 0 };

    private string State(AdInspectorFormat format)
    {
        IFullScreenAd? onScreen = Platform?.Overlay.FullScreen.Current;
        // The unit id comes from the controller and the showing state from the SDK, so both must
        // be present before the null-forgiving uses below.
        bool maxId = Max is not null && MaxSdk is not null;
        // The first match wins, and "on screen" is tested first. AdMob full-screen ads are told
        // apart by type, MAX ones by network name and kind. An app-open ad that is held but not
        // available reads "held, expired". The MAX MREC counts as loaded when loads outnumber
        // failures: 3 loads with 2 failures is "loaded", 3 with 3 is "not loaded".
        string state = format switch
        {
            AdInspectorFormat.AdmobBanner => Admob?.bannerView is { IsVisible: true } ? "on screen" : Admob?.bannerView is { IsDestroyed: false } ? "loading" : "none",
            AdInspectorFormat.AdmobSquareBanner => Admob?.SquarebannerView is { IsVisible: true } ? "on screen" : Admob?.SquarebannerView is { IsDestroyed: false } ? "loading" : "none",
            AdInspectorFormat.AdmobInterstitial => onScreen is AdMobInterstitialAd ? "on screen" : IsReady(format) ? "ready" : IsLoading(format) ? "loading" : "none",
            AdInspectorFormat.AdmobRewarded => onScreen is AdMobRewardedAd ? "on screen" : IsReady(format) ? "ready" : IsLoading(format) ? "loading" : "none",
            AdInspectorFormat.AdmobAppOpen => onScreen is AdMobAppOpenAd ? "on screen" : IsReady(format)
                ? "ready until " + Admob!.appOpenExpireTime.ToString("HH:mm", CultureInfo.InvariantCulture)
                : Admob?.appOpenAd is not null ? "held, expired" : IsLoading(format) ? "loading" : "none",
            AdInspectorFormat.MaxBanner => maxId && MaxSdk!.IsBannerShowing(Max!.BannerAdUnitId) ? "on screen" : Max is { BannerLoaded: true } ? "loaded, hidden" : IsLoading(format) ? "loading" : "not loaded",
            AdInspectorFormat.MaxMRec => maxId && MaxSdk!.IsMRecShowing(Max!.MRecAdUnitId) ? "on screen" : IsLoading(format) ? "loading" : StatusOf(format) is { Loads: > 0 } s && s.Loads > s.Failures ? "loaded" : "not loaded",
            AdInspectorFormat.MaxInterstitial => onScreen is { NetworkName: Services.Mediation.MaxSdk.Name, Kind: FullScreenAdKind.Interstitial } ? "on screen" : IsReady(format) ? "ready" : IsLoading(format) ? "loading" : "none",
            _ => onScreen is { NetworkName: Services.Mediation.MaxSdk.Name, Kind: FullScreenAdKind.Rewarded } ? "on screen" : IsReady(format) ? "ready" : IsLoading(format) ? "loading" : "none",
        };
        return state;
    }

    /// <summary>
    /// Adds the AdMob id cursor or the MAX retry count to the first line. A cursor of -1 marks
    /// formats without an id list; MAX banner and MREC get nothing added.
    /// </summary>
    private void AppendCounter(AdInspectorFormat format)
    {
        (int cursor, int count) = format switch
        {
            AdInspectorFormat.AdmobBanner => (Admob?.currentBanner ?? 0, Admob?.Admob_Banner_Ids.Count ?? 0),
            AdInspectorFormat.AdmobSquareBanner => (Admob?.currentSquareBanner ?? 0, Admob?.Admob_SquareBanner_Ids.Count ?? 0),
            AdInspectorFormat.AdmobInterstitial => (Admob?.currentInterstitialId ?? 0, Admob?.Admob_Interstitial_Id.Count ?? 0),
            AdInspectorFormat.AdmobRewarded => (Admob?.currentRewardedId ?? 0, Admob?.Admob_Rewarded_Id.Count ?? 0),
            AdInspectorFormat.AdmobAppOpen => (Admob?.currentAppOpenId ?? 0, Admob?.Admob_AppOpen_Id.Count ?? 0),
            _ => (-1, 0),
        };
        if (cursor >= 0)
        {
            // The cursor counts from 0 and the panel from 1, so cursor 0 in a list of three reads
            // "id 1 of 3".
            text.Append("  -  id ").Append(cursor + 1).Append(" of ").Append(count);
        }
        else if (format == AdInspectorFormat.MaxInterstitial)
        {
            text.Append("  -  failed loads in a row ").Append(Max?.interstitialRetryAttempt ?? 0);
        }
        else if (format == AdInspectorFormat.MaxRewarded)
        {
            text.Append("  -  failed loads in a row ").Append(Max?.rewardedRetryAttempt ?? 0);
        }
    }

    private string UnitInUse(AdInspectorFormat format)
    {
        // False when there are no remote values yet. It changes the AdMob rows only; the MAX rows
        // show the controller's unit ids either way.
        bool test = RemoteValues.Instance is { TestAds: true };
        GoogleAdMobController? admob = Admob;
        return format switch
        {
            AdInspectorFormat.AdmobBanner => admob is null ? "-" : test ? admob.TestUnitIds.Banner + " (test)" : At(admob.Admob_Banner_Ids, admob.currentBanner),
            AdInspectorFormat.AdmobSquareBanner => admob is null ? "-" : test ? admob.TestUnitIds.Banner + " (test)" : At(admob.Admob_SquareBanner_Ids, admob.currentSquareBanner),
            AdInspectorFormat.AdmobInterstitial => admob is null ? "-" : test ? admob.TestUnitIds.Interstitial + " (test)" : At(admob.Admob_Interstitial_Id, admob.currentInterstitialId),
            AdInspectorFormat.AdmobRewarded => admob is null ? "-" : test ? admob.TestUnitIds.Rewarded + " (test)" : At(admob.Admob_Rewarded_Id, admob.currentRewardedId),
            AdInspectorFormat.AdmobAppOpen => admob is null ? "-" : test ? admob.TestUnitIds.AppOpen + " (test)" : At(admob.Admob_AppOpen_Id, admob.currentAppOpenId),
            AdInspectorFormat.MaxBanner => Max?.BannerAdUnitId ?? "-",
            AdInspectorFormat.MaxMRec => Max?.MRecAdUnitId ?? "-",
            AdInspectorFormat.MaxInterstitial => Max?.InterstitialAdUnitId ?? "-",
            _ => Max?.RewardedAdUnitId ?? "-",
        };
    }

    /// <summary>
    /// A cursor outside the list and an empty entry both read "(no id)", so an unset unit id is
    /// visible in the row and an empty list does not throw.
    /// </summary>
    private static string At(List<string> ids, int cursor) => cursor >= 0 && cursor < ids.Count && ids[cursor].Length > 0 ? ids[cursor] : "(no id)";

    private void Refresh()
    {
        // The queue calls Load and Show with the panel closed, and both end here; there is then
        // nothing to redraw.
        if (!IsOpen)
        {
            return;
        }

        for (int i = 0; i < rowLabels.Length; i++)
        {
            rowLabels[i]!.Text = Describe((AdInspectorFormat)i);
        }

        admobHeader!.Text = Header(AdmobSdk?.Status, "AdMob", "   ShowingAd " + (Admob?.ShowingAd ?? false) + "  CallAd " + (Admob?.CallAd ?? false));
        RemoteValues? remote = RemoteValues.Instance;
        // The first reason that applies is shown: purchased ad removal hides the delay notice. The
        // delay is reported only while the timer is on and neither ShowAdNow nor
        // Direct_Interstitial_Call is set.
        string gate = remote is null ? string.Empty
            : remote.AdsPurchased ? "   ad-free"
            : remote.LoadRemoteValues.DelayAds_Work.DelayTimer && !remote.ShowAdNow && !remote.Direct_Interstitial_Call ? "   interstitials wait for the delay timer"
            : string.Empty;
        maxHeader!.Text = Header(MaxSdk?.Status, "MAX", "   rewards granted here " + RewardsGranted + gate);
        AdEventHistory? history = Platform?.History;
        for (int i = 0; i < eventLabels.Length; i++)
        {
            // Labels beyond the recorded events are emptied, so a short history leaves no old text
            // behind.
            eventLabels[i]!.Text = history is not null && i < history.Count ? history[i] : string.Empty;
        }
    }

    /// <summary>
    /// Without a status the extra text is dropped too. Revenue is written with four decimals and a
    /// point in any culture, so 1.5 reads "1.5000 USD".
    /// </summary>
    private static string Header(AdNetworkStatus? status, string name, string extra) => status is null
        ? name + "   no network"
        : name + "  " + (status.Initialized ? "initialised" : "not initialised") + "   revenue " + status.Revenue.ToString("0.0000", CultureInfo.InvariantCulture) + " USD" + extra;

    private void BuildPanel(GameEngine engine, Transform canvas)
    {
        panel = engine.CreateUiObject("AdInspector", canvas);
        RectTransform area = panel.RectTransform!;
        // Anchors at opposite corners with no size of its own stretch the dimming layer over the
        // whole canvas.
        area.SetAnchors(Vector2.Zero, Vector2.One);
        area.SizeDelta = Vector2.Zero;
        panel.AddComponent<Image>().Color = new Color4(0f, 0f, 0f, 0.55f);
        // Positions inside are fixed numbers for this card size: columns 880 wide start at 40 and
        // 950, and so end at 920 and 1830 of 1860. Changing the size means moving them.
        GameObject card = OverlayUi.Rect(engine, "AdInspectorCard", panel.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(1860f, 1040f));
        OverlayUi.Fill(card, Color4.FromBytes(24, 28, 38, 240), catchesPointer: true);
        Transform c = card.Transform;
        OverlayUi.Text(engine, "AdInspectorTitle", c, "Ad inspector", 40f, new Vector2(0f, 1f), new Vector2(40f, -20f), new Vector2(700f, 56f), alignment: TextAlignment.MiddleLeft);
        OverlayUi.Button(engine, "AdInspectorClose", c, "Close", 28f, new Vector2(1f, 1f), new Vector2(-30f, -20f), new Vector2(170f, 56f), Color4.FromBytes(90, 96, 110), Close);
        OverlayUi.Button(engine, "InspectorGiveReward", c, "Give pending reward", 24f, new Vector2(1f, 1f), new Vector2(-220f, -20f), new Vector2(300f, 56f), Color4.FromBytes(40, 150, 90), GivePendingReward);

        admobHeader = OverlayUi.Text(engine, "AdInspectorAdmobHeader", c, string.Empty, 24f, new Vector2(0f, 1f), new Vector2(40f, -90f), new Vector2(880f, 36f), Color4.FromBytes(138, 180, 248), TextAlignment.MiddleLeft);
        admobHeader.FontSize = 21f;
        maxHeader = OverlayUi.Text(engine, "AdInspectorMaxHeader", c, string.Empty, 24f, new Vector2(0f, 1f), new Vector2(950f, -90f), new Vector2(880f, 36f), Color4.FromBytes(197, 160, 255), TextAlignment.MiddleLeft);
        maxHeader.FontSize = 21f;
        rowLabels = new TextLabel?[FormatCount];
        for (int i = 0; i < FormatCount; i++)
        {
            // Declared inside the loop so that each button handler captures its own format;
            // capturing i would leave them all with its final value.
            var format = (AdInspectorFormat)i;
            // MAX rows count from their first member, so the right column starts level with the
            // left one.
            int rowIndex = IsMax(format) ? i - (int)AdInspectorFormat.MaxBanner : i;
            float x = IsMax(format) ? 950f : 40f;
            // Rows are 94 high at steps of 104, leaving gaps of 10. The fifth row starts at -140 -
            // 416 = -556 and ends at -650, just above the events title at -668, so a sixth row
            // would run into the events.
            float y = -140f - (rowIndex * 104f);
            GameObject row = OverlayUi.Rect(engine, "InspectorRow_" + format, c, new Vector2(0f, 1f), new Vector2(x, y), new Vector2(880f, 94f));
            OverlayUi.Fill(row, Color4.FromBytes(38, 44, 58), SpriteNames.Rounded);
            rowLabels[i] = OverlayUi.Text(engine, "InspectorText_" + format, row.Transform, string.Empty, 17f, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(630f, 86f), alignment: TextAlignment.MiddleLeft);
            bool banner = IsBanner(format);
            // For a banner this is named and labelled Show but still calls Load, which passes
            // banners on to Show.
            OverlayUi.Button(engine, (banner ? "InspectorShow_" : "InspectorLoad_") + format, row.Transform, banner ? "Show" : "Load", 22f, new Vector2(1f, 0.5f), new Vector2(-124f, 0f), new Vector2(104f, 52f), Color4.FromBytes(60, 110, 200), () => Load(format));
            OverlayUi.Button(engine, (banner ? "InspectorHide_" : "InspectorShow_") + format, row.Transform, banner ? "Hide" : "Show", 22f, new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(104f, 52f), banner ? Color4.FromBytes(90, 96, 110) : Color4.FromBytes(40, 150, 90), () =>
            {
                if (banner)
                {
                    Hide(format);
                }
                else
                {
                    Show(format);
                }
            });
        }

        OverlayUi.Text(engine, "AdInspectorEventsTitle", c, "Last ad events", 26f, new Vector2(0f, 1f), new Vector2(40f, -668f), new Vector2(880f, 36f), alignment: TextAlignment.MiddleLeft);
        // Sized by the history's own length, so Refresh has one label for each event kept.
        eventLabels = new TextLabel?[AdPlatform.HistoryLength];
        for (int i = 0; i < eventLabels.Length; i++)
        {
            // Two columns of ten: label 13 goes right, at -708 - 3 * 31 = -801. There is room for
            // twenty; index 20 would land on top of label 10.
            float x = i < 10 ? 40f : 950f;
            float y = -708f - ((i % 10) * 31f);
            eventLabels[i] = OverlayUi.Text(engine, "AdInspectorEvent" + i, c, string.Empty, 18f, new Vector2(0f, 1f), new Vector2(x, y), new Vector2(880f, 30f), Color4.White.WithAlpha(0.85f), TextAlignment.MiddleLeft);
        }

        // The panel starts closed, so IsOpen is false until Open is called.
        panel.SetActive(false);
    }
}
