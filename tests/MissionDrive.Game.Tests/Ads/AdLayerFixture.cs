using MissionDrive.Engine.Device;
using MissionDrive.Engine.Hosting;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.Storage;
using MissionDrive.Engine.UI;
using MissionDrive.Game.Ads.Adapters;
using MissionDrive.Game.Ads.Orchestration;
using MissionDrive.Game.Ads.Orchestration.Settings;
using MissionDrive.Game.Analytics;
using MissionDrive.Game.Content;
using MissionDrive.Game.Scenes;
using MissionDrive.Services.Analytics;
using MissionDrive.Services.Connectivity;
using MissionDrive.Services.RemoteConfig;

namespace MissionDrive.Game.Tests.Ads;

/// <summary>
/// The ad layer as the start-up scene builds it (<see cref="AdLayerSetup"/>), in a headless host,
/// with a scripted remote configuration and connectivity checker, and the ad break's interstitial
/// counted instead of shown.
/// </summary>
internal sealed class AdLayerFixture : IDisposable
{
    public AdLayerFixture(
        IRemoteConfigService remoteConfig,
        bool testAds = false,
        string? configuredOverride = null,
        ISavedSettings? settings = null,
        bool? adsPurchased = null)
    {
        Host = new GameHost(new GameHostOptions
        {
            Device = Device,
            Settings = settings,
            AssembliesWithStaticState = [typeof(RemoteValues).Assembly],
        });
        Config = remoteConfig as ScriptedRemoteConfig;
        Remote = AdLayerSetup.Build(
            Host.Engine,
            new GameSettings { TestAds = testAds, CheckInternet = true },
            new AdLayerServices { RemoteConfig = remoteConfig, Connectivity = Connectivity });
        Events = AppMatricaEvents.Client!.Events;
        Ram = Component<DeviceRamCheck>("AdLayer");
        Admob = Component<GoogleAdMobController>("AdmobManager");
        Admob.Admob_Interstitial_Id = ["configured-i1", "configured-i2", "configured-i3"];
        Max = Component<MaxMediationController>("MaxManager");

        AdBreak = Component<AdBreakPanelHandler>("AdBreak");
        AdBreakPanel = AdBreak.AdBreakPanel!;
        AdBreakCountdown = AdBreakPanel.GetComponent<AdBreakHandler>()!;
        AdBreakFill = AdBreakCountdown.FillerImage!;
        AdBreakLabel = AdBreakCountdown.TimerCountNumber!;
        AdBreakCountdown.ShowAdBreakInterstitial = () =>
        {
            AdBreakInterstitialCalls++;
            AdBreak.ResetTimerAdBreak();
        };

        NetChecker = Component<NetCheckerUser>("NetChecker");
        NoInternetPanel = NetChecker.NoInternet!;
        InterstitialPanel = InterstitialAdHandler.Instance!.InterBreakPanel!;

        // Before the first frame, as the scene would have them from its settings.
        Remote.AdsPurchased = adsPurchased ?? false;
        if (configuredOverride is not null)
        {
            RemoteSettingsMerge.TryMerge(configuredOverride, Remote.LoadRemoteValues, Host.Engine.Log);
        }
    }

    public FakeDeviceServices Device { get; } = new() { Memory = MemoryInfo.FromMegabytes(8192, 4096) };

    public GameHost Host { get; }

    public ScriptedRemoteConfig? Config { get; }

    /// <summary>The no-internet gate's checker; it reports nothing until a test makes it.</summary>
    public ScriptedConnectivityChecker Connectivity { get; } = new(InternetStatus.Connected);

    public AnalyticsEventLog Events { get; }

    public RemoteValues Remote { get; }

    public DeviceRamCheck Ram { get; }

    public GoogleAdMobController Admob { get; }

    public MaxMediationController Max { get; }

    public AdBreakPanelHandler AdBreak { get; }

    public GameObject AdBreakPanel { get; }

    public AdBreakHandler AdBreakCountdown { get; }

    public Image AdBreakFill { get; }

    public TextLabel AdBreakLabel { get; }

    public int AdBreakInterstitialCalls { get; private set; }

    /// <summary>The layer's connectivity gate, on <see cref="Connectivity"/>; connected until a test reports otherwise.</summary>
    public NetCheckerUser NetChecker { get; }

    public GameObject NoInternetPanel { get; }

    /// <summary>The interstitial loading panel, with its <see cref="InterstitialPanelHandler"/>.</summary>
    public GameObject InterstitialPanel { get; }

    public void Dispose() => Host.Dispose();

    private T Component<T>(string objectName)
        where T : class => Host.Find(objectName)?.GetComponent<T>() ?? throw new InvalidOperationException($"The ad layer has no {typeof(T).Name} on '{objectName}'.");
}
