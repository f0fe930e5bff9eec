/*
 * Builds the ad layer over two simulated networks and gives tests short ways to reach its
 * adapters, SDKs, logs and analytics. The constructor turns the scripts into an inventory, builds
 * the layer, runs a frame, completes the remote fetch and only then sets the unit ids. The
 * networks are not up at that point: a test calls StartNetworks or runs the host itself. Several
 * accessors read static instances, so they refer to the layer built last and are meant for use
 * while its host is alive.
 */
using MissionDrive.Engine.Hosting;
using MissionDrive.Engine.Storage;
using MissionDrive.Engine.Time;
using MissionDrive.Game.Ads.Adapters;
using MissionDrive.Game.Ads.Orchestration;
using MissionDrive.Game.Analytics;
using MissionDrive.Game.Content;
using MissionDrive.Game.Menus;
using MissionDrive.Game.Scenes;
using MissionDrive.Services.AdMob;
using MissionDrive.Services.Ads;
using MissionDrive.Services.Connectivity;
using MissionDrive.Services.Mediation;

namespace MissionDrive.Game.Tests.Ads.Networks;

/// <summary>
/// The game's real ad layer, built as the start-up scene builds it, in a headless host at 50 frames
/// per second: both simulated networks answering after 0.1 s, interstitials closable after 1 s,
/// rewarded ads earning after 2 s, on a connection that works. The remote settings fetch has
/// completed without values (the built-in document), after which the adapters get well-formed unit
/// ids of the test's own. Scripted outcomes
/// are given per network ("AdMob" or "Max") and format.
/// </summary>
internal sealed class AdNetworkFixture : IDisposable
{
    /// <summary>
    /// Three ids per format let a test follow an adapter from a failed id to the next; app-open has
    /// just one.
    /// </summary>
    public static readonly string[] BannerIds = ["ca-app-pub-1000000000000001/1000000001", "ca-app-pub-1000000000000001/1000000002", "ca-app-pub-1000000000000001/1000000003"];
    public static readonly string[] SquareIds = ["ca-app-pub-1000000000000001/2000000001", "ca-app-pub-1000000000000001/2000000002", "ca-app-pub-1000000000000001/2000000003"];
    public static readonly string[] InterstitialIds = ["ca-app-pub-1000000000000001/3000000001", "ca-app-pub-1000000000000001/3000000002", "ca-app-pub-1000000000000001/3000000003"];
    public static readonly string[] RewardedIds = ["ca-app-pub-1000000000000001/4000000001", "ca-app-pub-1000000000000001/4000000002", "ca-app-pub-1000000000000001/4000000003"];
    public static readonly string[] AppOpenIds = ["ca-app-pub-1000000000000001/5000000001"];
    public const string MaxBannerId = "0123456789abcde0";
    public const string MaxInterstitialId = "0123456789abcde1";
    public const string MaxRewardedId = "0123456789abcde2";
    public const string MaxMRecId = "0123456789abcde3";

    public AdNetworkFixture(params (string Network, AdFormatKind Format, string Outcomes)[] scripts)
        : this(new Options(), scripts)
    {
    }

    /// <summary>
    /// Kept because UseWellFormedIds also runs later, from Serve, when the options are gone.
    /// </summary>
    private readonly bool testAds;

    public AdNetworkFixture(Options options, params (string Network, AdFormatKind Format, string Outcomes)[] scripts)
    {
        // A test can pass in its own store, for example to hand the same saved settings to a
        // second fixture; otherwise the run starts with a new in-memory one.
        Saved = options.Saved ?? new InMemorySavedSettings();
        Host = new GameHost(new GameHostOptions
        {
            Settings = Saved,
            FrameDelta = 0.02f,
            DataFolder = options.DataFolder,
            AssembliesWithStaticState = [typeof(RemoteValues).Assembly],
        });
        // Registered before the layer is built, so the toast prefab is already known to the engine
        // when the layer starts.
        ToastMessagePrefab.Register(Host.Engine);
        var settings = new GameSettings
        {
            TestAds = options.TestAds,
            ShowDebugLogs = true,
            AdInventory = Inventory(scripts),
            ConsentInEea = options.ConsentInEea,
            ConsentSimulatedFailure = options.ConsentFailure,
        };
        testAds = options.TestAds;
        Remote = AdLayerSetup.Build(Host.Engine, settings, new AdLayerServices { RemoteConfig = Config, Connectivity = new ScriptedConnectivityChecker(InternetStatus.Connected) });
        Host.RunFrames(1);
        Config.Complete(0);
        // Has to follow the completed fetch, since applying a settings document can replace the
        // adapters' ids.
        UseWellFormedIds();
    }

    public ScriptedRemoteConfig Config { get; } = new();

    public GameHost Host { get; }

    public ISavedSettings Saved { get; }

    public RemoteValues Remote { get; }

    /// <summary>
    /// Read from the static instance on each use; it is there only once the layer has been built.
    /// </summary>
    public GoogleAdMobController Admob => GoogleAdMobController.Instance!;

    public MaxMediationController Max => Remote.MAXManager!;

    public AdMobSdk AdmobSdk => Admob.Sdk!;

    public MaxSdk MaxSdk => Max.Sdk!;

    public FullScreenAdScreen Screen => AdmobSdk.Platform.Overlay.FullScreen;

    public ManualWallClock WallClock => (ManualWallClock)Host.WallClock;

    /// <summary>Runs past the AdMob start-up and its preloads (0.2 s and 0.1 s) and, with <paramref name="max"/>, the mediation network's set-up 2 s after it started, and its first loads.</summary>
    public void StartNetworks(bool max = false) => Host.RunFor(max ? 2.8f : 0.6f);

    /// <summary>
    /// Counts lines, not occurrences: a line holding the fragment twice adds one. Case matters.
    /// </summary>
    public int LogCount(string fragment)
    {
        int count = 0;
        foreach (string line in Host.LogLines.Lines)
        {
            count += line.Contains(fragment, StringComparison.Ordinal) ? 1 : 0;
        }

        return count;
    }

    /// <summary>GameAnalytics lines of the run that contain every fragment.</summary>
    public int GameAnalyticsCount(params string[] fragments) => Count(Remote.GameAnalytics!.Events.Recent, fragments);

    public static int AppMetricaCount(params string[] fragments) => Count(AppMatricaEvents.Client!.Events.Recent, fragments);

    public int FirebaseCount(params string[] fragments) => Count(FirebaseHandler.Instance!.Client!.Events.Recent, fragments);

    public IReadOnlyCollection<string> AdjustLines => AdjustHandler.Attribution!.Events.Recent;

    /// <summary>Applies <paramref name="settings"/> as a served remote settings document; the adapters keep the test's unit ids.</summary>
    public void Serve(string settings)
    {
        // Completes the fetch again, this time with a document, and then restores the ids that the
        // document may have changed.
        Config.Complete(2, settings);
        UseWellFormedIds();
    }

    public void Dispose() => Host.Dispose();

    private void UseWellFormedIds()
    {
        // With test ads on, AdMob keeps the ids the layer gave it; the MAX ids below are set in
        // both cases.
        if (!testAds)
        {
            // The spread makes a new array, so an adapter that changes its list cannot alter the
            // shared static one and affect other tests.
            Admob.Admob_Banner_Ids = [.. BannerIds];
            Admob.Admob_SquareBanner_Ids = [.. SquareIds];
            Admob.Admob_Interstitial_Id = [.. InterstitialIds];
            Admob.Admob_Rewarded_Id = [.. RewardedIds];
            Admob.Admob_AppOpen_Id = [.. AppOpenIds];
        }

        Max.BannerAdUnitId = MaxBannerId;
        Max.InterstitialAdUnitId = MaxInterstitialId;
        Max.RewardedAdUnitId = MaxRewardedId;
        Max.MRecAdUnitId = MaxMRecId;
    }

    private static int Count(IEnumerable<string> lines, string[] fragments)
    {
        int count = 0;
        foreach (string line in lines)
        {
            // The fragments must all be in the same line, in any order. With no fragments the
            // condition holds for any line, so the result is the number of lines.
            if (Array.TrueForAll(fragments, f => line.Contains(f, StringComparison.Ordinal)))
            {
                count++;
            }
        }

        return count;
    }

    private static AdInventoryOptions Inventory((string Network, AdFormatKind Format, string Outcomes)[] scripts)
    {
        // Equal minimum and maximum latency make the answer time exact, which the fixed run
        // lengths in the tests rely on.
        var quick = new AdFormatInventory { MinLatency = 0.1f, MaxLatency = 0.1f, Revenue = 0.0025d };
        AdNetworkInventory admob = Network(quick, scripts, "AdMob");
        AdNetworkInventory max = Network(quick, scripts, "Max");
        return new AdInventoryOptions { AdMob = admob, Max = max, CloseButtonDelay = 1f, RewardedSeconds = 2f };
    }

    /// <summary>
    /// Builds one network's inventory by looking up a script for each format. The name must match
    /// exactly, so a script for "Max" leaves AdMob alone and a misspelt name has no effect.
    /// </summary>
    private static AdNetworkInventory Network(AdFormatInventory quick, (string Network, AdFormatKind Format, string Outcomes)[] scripts, string name)
    {
        AdFormatInventory Of(AdFormatKind format)
        {
            // The first matching script wins; a second one for the same network and format is
            // ignored.
            foreach ((string network, AdFormatKind f, string outcomes) in scripts)
            {
                if (network == name && f == format)
                {
                    // The with expression copies the record, so formats without a script keep the
                    // unscripted one. Outcomes are separated by commas, trimmed, and dropped when
                    // blank: "no-fill, , no-fill" gives two entries.
                    return quick with { Outcomes = outcomes.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries) };
                }
            }

            return quick;
        }

        return new AdNetworkInventory
        {
            Banner = Of(AdFormatKind.Banner),
            MediumRectangle = Of(AdFormatKind.MediumRectangle),
            Interstitial = Of(AdFormatKind.Interstitial),
            Rewarded = Of(AdFormatKind.Rewarded),
            AppOpen = Of(AdFormatKind.AppOpen),
            TimeoutSeconds = 1f,
        };
    }

    /// <summary>
    /// Start-up choices for tests that need more than scripts; the defaults give no test ads, no
    /// data folder and a user outside the EEA.
    /// </summary>
    public sealed record Options
    {
        public bool TestAds { get; init; }

        public ISavedSettings? Saved { get; init; }

        public string? DataFolder { get; init; }

        public bool ConsentInEea { get; init; }

        public string ConsentFailure { get; init; } = string.Empty;
    }
}
