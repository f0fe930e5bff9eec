namespace MissionDrive.Engine.Audio;

/// <summary>
/// The clips the game can play, by name: a generator per clip, run the first time the samples are
/// needed and kept from then on. Main thread only.
/// </summary>
public sealed class AudioClipLibrary
{
    private readonly Dictionary<string, Func<PcmClip>> generators = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PcmClip> generated = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip> handles = new(StringComparer.Ordinal);

    /// <summary>The names of every registered clip.</summary>
    public IEnumerable<string> Names => generators.Keys;

    /// <summary>Registers (or replaces) the clip <paramref name="name"/>; <paramref name="generate"/> must return a clip of that name.</summary>
    public void Register(string name, Func<PcmClip> generate)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        generators[name] = generate;
        generated.Remove(name);
        if (!handles.ContainsKey(name))
        {
            handles[name] = new AudioClip(name);
        }
    }

    /// <summary>Whether a clip called <paramref name="name"/> is registered.</summary>
    public bool Contains(string name) => generators.ContainsKey(name);

    /// <summary>The handle of a registered clip, or null when there is no clip of that name.</summary>
    public AudioClip? Get(string name) => handles.GetValueOrDefault(name);

    /// <summary>The samples of <paramref name="name"/>, generated on first use; null when there is no such clip.</summary>
    public PcmClip? Samples(string name)
    {
        if (generated.TryGetValue(name, out PcmClip? clip))
        {
            return clip;
        }

        if (!generators.TryGetValue(name, out Func<PcmClip>? generate))
        {
            return null;
        }

        clip = generate();
        if (clip.Name != name)
        {
            throw new InvalidOperationException($"The generator of clip '{name}' made a clip named '{clip.Name}'.");
        }

        generated[name] = clip;
        return clip;
    }
}
