using MissionDrive.Engine.Hosting;
using MissionDrive.Engine.Input;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.Storage;
using MissionDrive.Engine.Vehicles;
using MissionDrive.Game.Ads.Orchestration;
using MissionDrive.Game.Mission;
using MissionDrive.Game.PlayerData;
using MissionDrive.Game.Scenes;
using MissionDrive.Game.Tests.Ads;
using MissionDrive.Services.Ads;

namespace MissionDrive.Game.Tests.Scenes;

/// <summary>
/// The game from its start-up scene to a running "GamePlay", headless at 50 frames per second, on
/// saved settings the test owns. The ad layer is on with the shipped settings, but unless a test
/// gives an inventory of its own the networks have no full-screen ads to fill (banners fill), so
/// an ad control asks and nothing comes up to suspend the game.
/// </summary>
internal sealed class GamePlayFixture : IDisposable
{
    /// <param name="servedSettings">Remote settings documents served by a scripted service, applied one over the other on the first frame; none uses the publisher's service (offline).</param>
    public GamePlayFixture(InMemorySavedSettings? saved = null, string? missionDirectory = null, AdInventoryOptions? ads = null, params string[] servedSettings)
    {
        Saved = saved ?? new InMemorySavedSettings();
        Host = new GameHost(new GameHostOptions
        {
            Settings = Saved,
            FrameDelta = 0.02f,
            AssembliesWithStaticState = [typeof(GameManager).Assembly],
        });
        var config = new ScriptedRemoteConfig();
        AdLayerServices? services = servedSettings.Length == 0 ? null : new AdLayerServices { RemoteConfig = config };
        GameScenes.Register(Host.Engine, missionDirectory, GameScenes.LoadSettings(Host.Engine) with { AdInventory = ads ?? NoFullScreenAds }, services);
        Host.Start(SceneNames.Startup);
        if (servedSettings.Length > 0)
        {
            Host.RunFrames(1);
            foreach (string document in servedSettings)
            {
                config.Complete(2, document);
            }
        }

        Assert.True(Host.RunUntil(() => GameManager.Instance is { IsDestroyed: false } && Host.Engine.Scenes.ActiveSceneName == SceneNames.GamePlay, 8f));
        Host.RunFrames(1);
    }

    /// <summary>Banners fill; interstitials, rewarded and app-open ads never do.</summary>
    public static AdInventoryOptions NoFullScreenAds
    {
        get
        {
            var none = new AdFormatInventory { FillRate = 0d };
            var network = new AdNetworkInventory { Interstitial = none, Rewarded = none, AppOpen = none };
            return new AdInventoryOptions { AdMob = network, Max = network };
        }
    }

    public GameHost Host { get; }

    public InMemorySavedSettings Saved { get; }

    public static DataManager Data => DataManager.Instance!;

    public static GameManager Manager => GameManager.Instance!;

    public CarController Car => Manager.ActiveController!;

    public PhysicsControl Contacts => Manager.ActivePhysicsControl!;

    public GameObject Find(string name) => Host.Find(name) ?? throw new InvalidOperationException($"no object '{name}'");

    /// <summary>Reloads "GamePlay" (a new attempt) and waits for its mission controller's first frame.</summary>
    public void Reload()
    {
        GameManager old = Manager;
        Host.Engine.Scenes.LoadScene(SceneNames.GamePlay);
        Assert.True(Host.RunUntil(() => GameManager.Instance is { IsDestroyed: false } m && m != old, 2f));
        Host.RunFrames(1);
    }

    /// <summary>GameAnalytics events of the run so far whose line contains <paramref name="fragment"/>.</summary>
    public static int AnalyticsCount(string fragment)
    {
        int count = 0;
        foreach (string line in RemoteValues.Instance!.GameAnalytics!.Events.Recent)
        {
            count += line.Contains(fragment, StringComparison.Ordinal) ? 1 : 0;
        }

        return count;
    }

    public void TapToPlay()
    {
        Host.Click("TapToPlay");
    }

    public void HoldGas(bool held) => Host.Engine.Buttons.Set(HeldButtons.Gas, held);

    public void Dispose() => Host.Dispose();
}
