namespace MissionDrive.Engine.Audio;

/// <summary>
/// The engine's sound: the clip library, the backend that plays voices, the master and music
/// volumes, and the enabled <see cref="AudioSource"/>s, which it updates once a frame after the
/// tweens (finished voices are let go, pending plays start, time-scale holds are applied).
/// Playback runs on real time: pausing the game does not pause sound unless a source follows the
/// time scale; a suspended app holds every source. Main thread only.
/// </summary>
public sealed class AudioSystem
{
    /// <summary>A source that follows the time scale is held paused below this scale: a paused game at 0.001 should not crawl.</summary>
    public const float PausedTimeScale = 0.01f;

    private readonly GameEngine engine;
    private readonly List<AudioSource> sources = [];
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private IAudioBackend backend = new NullAudioBackend();
    private float masterVolume = 1f;
    private float musicVolume = 1f;

    internal AudioSystem(GameEngine engine)
    {
        this.engine = engine;
    }

    /// <summary>The clips by name, each synthesised the first time it is needed.</summary>
    public AudioClipLibrary Clips { get; } = new();

    /// <summary>
    /// The device voices play on (a <see cref="NullAudioBackend"/> until the host sets one). Setting
    /// it loads every clip into the new backend and starts again, on it, what the sources were
    /// playing; their one-shots are dropped. The caller owns and disposes backends.
    /// </summary>
    public IAudioBackend Backend
    {
        get => backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, backend))
            {
                return;
            }

            foreach (AudioSource source in sources)
            {
                source.ReleaseVoices();
            }

            backend = value;
            foreach (string name in Clips.Names)
            {
                EnsureLoaded(name);
            }

            foreach (AudioSource source in sources)
            {
                source.ResumeAfterBackendChange();
            }
        }
    }

    /// <summary>Scales every voice, 0 to 1.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = Clamp01(value);
            ApplyVolumes();
        }
    }

    /// <summary>Scales the voices of sources on the <see cref="AudioChannel.Music"/> channel, 0 to 1.</summary>
    public float MusicVolume
    {
        get => musicVolume;
        set
        {
            musicVolume = Clamp01(value);
            ApplyVolumes();
        }
    }

    /// <summary>Enabled sources, idle or playing.</summary>
    public int SourceCount => sources.Count;

    /// <summary>The handle of a clip in the library, or null (logged once per name) when there is none.</summary>
    public AudioClip? Clip(string name)
    {
        AudioClip? clip = Clips.Get(name);
        if (clip is null)
        {
            ReportMissing(name);
        }

        return clip;
    }

    internal static float Clamp01(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);

    /// <summary>The volume a voice gets: <paramref name="volume"/> scaled by master and, for music, by the music volume.</summary>
    internal float Mix(AudioChannel channel, float volume) =>
        masterVolume * (channel == AudioChannel.Music ? musicVolume : 1f) * volume;

    internal int Start(string clipName, float volume, float pitch, bool loop) =>
        EnsureLoaded(clipName) ? backend.Play(clipName, volume, pitch, loop) : 0;

    internal void Register(AudioSource source)
    {
        if (source.RegistryIndex >= 0)
        {
            return;
        }

        source.RegistryIndex = sources.Count;
        sources.Add(source);
    }

    internal void Unregister(AudioSource source)
    {
        int index = source.RegistryIndex;
        if (index < 0)
        {
            return;
        }

        int last = sources.Count - 1;
        sources[index] = sources[last];
        sources[index].RegistryIndex = index;
        sources.RemoveAt(last);
        source.RegistryIndex = -1;
    }

    /// <summary>Once a frame; while the app is <paramref name="suspended"/> every source is held paused, as a phone silences an app behind another screen.</summary>
    internal void Update(bool suspended)
    {
        backend.Update(suspended ? 0f : engine.Clock.UnscaledDeltaTime);
        float timeScale = engine.Clock.TimeScale;
        // By index: a pending play may log, but nothing here enables or disables sources.
        for (int i = 0; i < sources.Count; i++)
        {
            sources[i].Refresh(timeScale, suspended);
        }
    }

    /// <summary>
    /// Makes and loads every registered clip not loaded yet: called while a scene loads, so that
    /// the first play of a clip does not generate its samples (a hundred kilobytes or more) in the
    /// middle of play.
    /// </summary>
    public void LoadAllClips()
    {
        foreach (string name in Clips.Names)
        {
            EnsureLoaded(name);
        }
    }

    private bool EnsureLoaded(string clipName)
    {
        if (backend.IsLoaded(clipName))
        {
            return true;
        }

        PcmClip? clip = Clips.Samples(clipName);
        if (clip is null)
        {
            ReportMissing(clipName);
            return false;
        }

        backend.Load(clip);
        return backend.IsLoaded(clipName);
    }

    private void ApplyVolumes()
    {
        foreach (AudioSource source in sources)
        {
            source.ApplyVolume();
        }
    }

    private void ReportMissing(string clipName)
    {
        if (reportedMissing.Add(clipName))
        {
            engine.Log.Error($"Audio clip '{clipName}' is not in the clip library; it plays as silence.");
        }
    }
}
