using MissionDrive.Engine.Hosting;
using MissionDrive.Engine.Input;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.Storage;
using MissionDrive.Engine.UI;
using MissionDrive.Game.Ads.Orchestration;
using MissionDrive.Game.Content;
using MissionDrive.Game.Menus;
using MissionDrive.Game.Mission;
using MissionDrive.Game.PlayerData;
using MissionDrive.Game.Scenes;
using MissionDrive.Game.Tests.Ads;

namespace MissionDrive.Game.Tests.Menus;

/// <summary>
/// The real game from its start-up scene to the tap-to-play screen of "GamePlay", on saved values
/// the test gives (or any store of its own), with the menus' placements recorded (or, on served
/// remote settings, the real ones).
/// </summary>
internal sealed class MenuFixture : IDisposable
{
    private readonly bool record;

    /// <param name="servedSettings">Remote settings documents served by a scripted service on the first frame, one over the other; with them the menus' placements are the real ones, not recorded.</param>
    public MenuFixture(IReadOnlyDictionary<string, int>? saved = null, ISavedSettings? settings = null, GameSettings? publisher = null, float frameDelta = 0.02f, string[]? servedSettings = null)
    {
        record = servedSettings is null;
        Settings = settings ?? new InMemorySavedSettings();
        foreach ((string key, int value) in saved ?? new Dictionary<string, int>())
        {
            Settings.SetInt(key, value);
        }

        Host = new GameHost(new GameHostOptions
        {
            Settings = Settings,
            FrameDelta = frameDelta,
            AssembliesWithStaticState = [typeof(GameManager).Assembly],
        });
        var config = new ScriptedRemoteConfig();
        GameScenes.Register(Host.Engine, settings: publisher ?? new GameSettings(), adServices: record ? null : new AdLayerServices { RemoteConfig = config });
        Host.Start(SceneNames.Startup);
        if (servedSettings is not null)
        {
            Host.RunFrames(1);
            foreach (string document in servedSettings)
            {
                config.Complete(2, document);
            }
        }

        WaitForMission();
    }

    public GameHost Host { get; }

    public ISavedSettings Settings { get; }

    public RecordingPlacements Placements { get; } = new();

    public static DataManager Data => DataManager.Instance!;

    public static GameManager Manager => GameManager.Instance!;

    public UiNavigation Navigation => Host.Engine.Ui.Navigation;

    public string? Focused => Navigation.Focused?.Name;

    public GameObject Find(string name) => Host.Find(name) ?? throw new InvalidOperationException($"no object '{name}'");

    public T Component<T>(string name)
        where T : Component => Find(name).GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on '{name}'");

    public bool IsShown(string name) => Host.Find(name) is { ActiveInHierarchy: true };

    public void Click(string control) => Host.Click(control);

    public void Key(NavigationCommand command) => Host.Navigate(command);

    public void Back() => Host.TapButton(HeldButtons.Back);

    /// <summary>Leaves the tap-to-play screen into the mission.</summary>
    public void Play() => Click("PlayButton");

    /// <summary>Waits for the next "GamePlay" after a load began, and for its mission controller's first frame.</summary>
    public void WaitForReload()
    {
        GameManager old = Manager;
        Assert.True(Host.RunUntil(() => GameManager.Instance is { IsDestroyed: false } m && m != old, 8f), "GamePlay was not reloaded");
        Host.RunFrames(1);
        Record();
    }

    /// <summary>Log lines of the run so far that contain <paramref name="fragment"/>.</summary>
    public int LogCount(string fragment)
    {
        int count = 0;
        foreach (string line in Host.LogLines.Lines)
        {
            count += line.Contains(fragment, StringComparison.Ordinal) ? 1 : 0;
        }

        return count;
    }

    public void Dispose() => Host.Dispose();

    private void WaitForMission()
    {
        Assert.True(Host.RunUntil(() => GameManager.Instance is { IsDestroyed: false } && Host.Engine.Scenes.ActiveSceneName == SceneNames.GamePlay, 8f));
        Host.RunFrames(1);
        Record();
    }

    private void Record()
    {
        if (record)
        {
            RemoteValues.Instance!.MenuPlacements = Placements;
        }
    }
}
