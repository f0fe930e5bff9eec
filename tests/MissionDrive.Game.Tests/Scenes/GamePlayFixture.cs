using MissionDrive.Engine.Hosting;
using MissionDrive.Engine.Input;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.Storage;
using MissionDrive.Engine.Vehicles;
using MissionDrive.Game.Ads.Orchestration;
using MissionDrive.Game.Mission;
using MissionDrive.Game.PlayerData;
using MissionDrive.Game.Scenes;

namespace MissionDrive.Game.Tests.Scenes;

/// <summary>The game from its start-up scene to a running "GamePlay", headless at 50 frames per second, on saved settings the test owns.</summary>
internal sealed class GamePlayFixture : IDisposable
{
    public GamePlayFixture(InMemorySavedSettings? saved = null, string? missionDirectory = null)
    {
        Saved = saved ?? new InMemorySavedSettings();
        Host = new GameHost(new GameHostOptions
        {
            Settings = Saved,
            FrameDelta = 0.02f,
            AssembliesWithStaticState = [typeof(GameManager).Assembly],
        });
        GameScenes.Register(Host.Engine, missionDirectory);
        Host.Start(SceneNames.Startup);
        Assert.True(Host.RunUntil(() => GameManager.Instance is { IsDestroyed: false } && Host.Engine.Scenes.ActiveSceneName == SceneNames.GamePlay, 8f));
        Host.RunFrames(1);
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
