namespace MissionDrive.Engine.Scenes;

/// <summary>
/// Stored resources by name: templates built once on first load and kept for the engine's life.
/// Callers copy them into the scene with <see cref="GameEngine.Instantiate(GameObject, Transform?)"/>.
/// </summary>
public sealed class ResourceStore
{
    private readonly GameEngine engine;
    private readonly Dictionary<string, Func<GameEngine, GameObject>> builders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GameObject> loaded = new(StringComparer.Ordinal);

    internal ResourceStore(GameEngine engine) => this.engine = engine;

    /// <summary>Registers a builder that returns a template made with <see cref="GameEngine.CreateTemplate"/>.</summary>
    public void Register(string name, Func<GameEngine, GameObject> buildTemplate)
    {
        builders[name] = buildTemplate;
        loaded.Remove(name);
    }

    /// <summary>The template stored under <paramref name="name"/>, or null (logged) when there is none.</summary>
    public GameObject? Load(string name)
    {
        if (loaded.TryGetValue(name, out GameObject? template))
        {
            return template;
        }

        if (!builders.TryGetValue(name, out Func<GameEngine, GameObject>? build))
        {
            engine.Log.Error($"Resource '{name}' not found.");
            return null;
        }

        template = build(engine);
        if (!template.IsTemplate)
        {
            throw new InvalidOperationException($"Resource '{name}' must be built with CreateTemplate, not as a scene object.");
        }

        loaded[name] = template;
        return template;
    }
}
