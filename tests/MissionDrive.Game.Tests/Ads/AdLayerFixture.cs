using MissionDrive.Engine.Device;
using MissionDrive.Engine.Hosting;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.Storage;
using MissionDrive.Engine.UI;
using MissionDrive.Game.Ads.Adapters;
using MissionDrive.Game.Ads.Orchestration;
using MissionDrive.Game.Analytics;
using MissionDrive.Game.Content;
using MissionDrive.Services.Analytics;
using MissionDrive.Services.RemoteConfig;

namespace MissionDrive.Game.Tests.Ads;

/// <summary>
/// The ad orchestrator with its gates, adapters' id slots and panels, set up the way the scene
/// sets them up, in a headless host.
/// </summary>
internal sealed class AdLayerFixture : IDisposable
{
    public AdLayerFixture(
        IRemoteConfigService? remoteConfig = null,
        bool testAds = false,
        string? configuredOverride = null,
        ISavedSettings? settings = null,
        bool? adsPurchased = null)
    {
        Host = new HeadlessHost(new HeadlessHostOptions
        {
            Device = Device,
            Settings = settings,
            AssembliesWithStaticState = [typeof(RemoteValues).Assembly],
        });
        Config = remoteConfig as ScriptedRemoteConfig;
        Events = new AnalyticsEventLog("AppMetrica", null, Host.Engine.Log);
        AppMatricaEvents.Client = new AppMetricaClient(Events);

        Ram = Host.Engine.CreateObject("RamCheck").AddComponent<DeviceRamCheck>();
        Admob = Host.Engine.CreateObject("AdmobManager").AddComponent<GoogleAdMobController>();
        Admob.Admob_Interstitial_Id = ["configured-i1", "configured-i2", "configured-i3"];
        Max = Host.Engine.CreateObject("MaxManager").AddComponent<MaxMediationController>();

        GameObject canvas = Host.Engine.CreateUiObject("AdCanvas");
        canvas.AddComponent<Canvas>();
        AdBreakPanel = Host.Engine.CreateUiObject("AdBreakPanel", canvas.Transform);
        AdBreakPanel.AddComponent<Image>();
        AdBreakFill = Host.Engine.CreateUiObject("Fill", AdBreakPanel.Transform).AddComponent<Image>();
        AdBreakLabel = Host.Engine.CreateUiObject("Count", AdBreakPanel.Transform).AddComponent<TextLabel>();
        AdBreakCountdown = AdBreakPanel.AddComponent<AdBreakHandler>();
        AdBreakCountdown.FillerImage = AdBreakFill;
        AdBreakCountdown.TimerCountNumber = AdBreakLabel;
        AdBreakCountdown.ShowAdBreakInterstitial = () =>
        {
            AdBreakInterstitialCalls++;
            AdBreak!.ResetTimerAdBreak();
        };
        AdBreakPanel.SetActive(false);
        AdBreak = Host.Engine.CreateObject("AdBreak").AddComponent<AdBreakPanelHandler>();
        AdBreak.AdBreakPanel = AdBreakPanel;

        GameObject remoteObject = Host.Engine.CreateObject("RemoteValues");
        remoteObject.SetActive(false);
        Remote = remoteObject.AddComponent<RemoteValues>();
        Remote.RemoteConfig = remoteConfig;
        Remote.MAXManager = Max;
        Remote.AdmobManager = Admob;
        Remote.TestAds = testAds;
        Remote.CheckInternet = true;
        Remote.AdsPurchased = adsPurchased ?? false;
        ConfiguredRemoteSettings.ApplyTo(Remote.LoadRemoteValues, new AdUnitIdSettings(), Host.Engine.Log);
        if (configuredOverride is not null)
        {
            RemoteSettingsMerge.TryMerge(configuredOverride, Remote.LoadRemoteValues, Host.Engine.Log);
        }

        remoteObject.SetActive(true);
    }

    public FakeDeviceServices Device { get; } = new() { Memory = MemoryInfo.FromMegabytes(8192, 4096) };

    public HeadlessHost Host { get; }

    public ScriptedRemoteConfig? Config { get; }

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

    public void Dispose()
    {
        AppMatricaEvents.Client = null;
        Host.Dispose();
    }
}
