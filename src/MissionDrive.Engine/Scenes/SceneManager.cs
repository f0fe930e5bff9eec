namespace MissionDrive.Engine.Scenes;

/// <summary>
/// Scenes are builder functions registered by name. Loading one takes effect at the end of the
/// current frame: every object that does not survive scene loads is destroyed with its callbacks,
/// then the builder creates the new scene. A builder that throws leaves a half-built scene, so
/// the load throws <see cref="SceneBuildException"/> out of the frame to the host.
/// </summary>
public sealed class SceneManager
{
    private readonly GameEngine engine;
    private readonly Dictionary<string, Action<GameEngine>> builders = new(StringComparer.Ordinal);
    private string? pending;

    internal SceneManager(GameEngine engine) => this.engine = engine;

    /// <summary>Name of the scene built last; empty before the first load.</summary>
    public string ActiveSceneName { get; private set; } = string.Empty;

    /// <summary>Name of the scene that replaces the current one at the end of this frame, if any.</summary>
    public string? PendingSceneName => pending;

    /// <summary>Counts completed loads, so a test can tell a reload of the same scene.</summary>
    public int LoadCount { get; private set; }

    /// <summary>Registers (or replaces) the builder of the scene called <paramref name="name"/>; it runs on the main thread when the scene loads.</summary>
    public void Register(string name, Action<GameEngine> builder) => builders[name] = builder;

    /// <summary>Whether a builder is registered under <paramref name="name"/>.</summary>
    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Asks for <paramref name="name"/> to replace the current scene at the end of this frame. An unknown name is logged and changes nothing.</summary>
    public void LoadScene(string name)
    {
        if (!builders.ContainsKey(name))
        {
            engine.Log.Error($"Scene '{name}' is not registered; nothing loaded.");
            return;
        }

        pending = name;
    }

    internal void ApplyPendingLoad()
    {
        if (pending is null)
        {
            return;
        }

        string name = pending;
        pending = null;
        Switch(name);
    }

    /// <summary>Replaces the scene at once; the hosts use it for the first scene, before any frame.</summary>
    internal void LoadNow(string name)
    {
        if (!builders.ContainsKey(name))
        {
            engine.Log.Error($"Scene '{name}' is not registered; nothing loaded.");
            return;
        }

        pending = null;
        Switch(name);
    }

    private void Switch(string name)
    {
        ReadOnlyListView<GameObject> all = engine.Objects.All;
        var doomed = new List<GameObject>();
        foreach (GameObject obj in all)
        {
            if (obj.Transform.Parent is null && !obj.SurvivesSceneLoads)
            {
                doomed.Add(obj);
            }
        }

        foreach (GameObject obj in doomed)
        {
            engine.DestroyImmediate(obj);
        }

        engine.OnSceneUnloaded();
        ActiveSceneName = name;
        LoadCount++;
        try
        {
            builders[name](engine);
        }
        catch (Exception e)
        {
            throw new SceneBuildException(name, e);
        }

        engine.Log.Info($"Scene '{name}' loaded.");
    }
}
