namespace MissionDrive.Engine.Audio;

/// <summary>
/// A backend without a device: nothing sounds, but every voice is kept with its volume, pitch
/// and play position and ends when its clip would have, so headless runs and tests can see what
/// would play. The engine's default, and the fallback when no sound device opens.
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    /// <summary>Voices that can sound at once; a further play takes the place of the oldest one-shot (of the oldest loop only when all loop).</summary>
    public const int MaxVoices = 32;

    private readonly Dictionary<string, float> durations = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> playCounts = new(StringComparer.Ordinal);
    private readonly NullVoiceState[] voices = new NullVoiceState[MaxVoices];
    private readonly float[] lengths = new float[MaxVoices];
    private int lastId;

    /// <summary>Voices playing or paused now.</summary>
    public int ActiveVoiceCount
    {
        get
        {
            int count = 0;
            foreach (NullVoiceState v in voices)
            {
                if (v.Id != 0)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <inheritdoc/>
    public void Load(PcmClip clip) => durations.TryAdd(clip.Name, clip.Duration);

    /// <inheritdoc/>
    public bool IsLoaded(string clipName) => durations.ContainsKey(clipName);

    /// <inheritdoc/>
    public int Play(string clipName, float volume, float pitch, bool loop)
    {
        if (!durations.TryGetValue(clipName, out float duration))
        {
            return 0;
        }

        int slot = FreeSlot();
        voices[slot] = new NullVoiceState(++lastId, clipName, volume, pitch, loop, Paused: false, Position: 0f);
        lengths[slot] = duration;
        playCounts[clipName] = PlayCount(clipName) + 1;
        return lastId;
    }

    /// <inheritdoc/>
    public void Stop(int voice)
    {
        int slot = SlotOf(voice);
        if (slot >= 0)
        {
            voices[slot] = default;
        }
    }

    /// <inheritdoc/>
    public void SetPaused(int voice, bool paused)
    {
        int slot = SlotOf(voice);
        if (slot >= 0)
        {
            voices[slot] = voices[slot] with { Paused = paused };
        }
    }

    /// <inheritdoc/>
    public void SetVolume(int voice, float volume)
    {
        int slot = SlotOf(voice);
        if (slot >= 0)
        {
            voices[slot] = voices[slot] with { Volume = volume };
        }
    }

    /// <inheritdoc/>
    public void SetPitch(int voice, float pitch)
    {
        int slot = SlotOf(voice);
        if (slot >= 0)
        {
            voices[slot] = voices[slot] with { Pitch = pitch };
        }
    }

    /// <inheritdoc/>
    public bool IsActive(int voice) => SlotOf(voice) >= 0;

    /// <summary>Advances every unpaused voice by the real time that passed times its pitch, and ends those past their clip's end (loops wrap).</summary>
    public void Update(float realDeltaSeconds)
    {
        for (int i = 0; i < voices.Length; i++)
        {
            NullVoiceState v = voices[i];
            if (v.Id == 0 || v.Paused)
            {
                continue;
            }

            float position = v.Position + (realDeltaSeconds * v.Pitch);
            if (position >= lengths[i])
            {
                if (!v.Loop || lengths[i] <= 0f)
                {
                    voices[i] = default;
                    continue;
                }

                position %= lengths[i];
            }

            voices[i] = v with { Position = position };
        }
    }

    /// <summary>How many voices of <paramref name="clipName"/> were started since this backend was made.</summary>
    public int PlayCount(string clipName) => playCounts.GetValueOrDefault(clipName);

    /// <summary>Reads what the voice would be playing (clip, volume, pitch, position); false once it has ended.</summary>
    public bool TryGetVoice(int voice, out NullVoiceState state)
    {
        int slot = SlotOf(voice);
        state = slot >= 0 ? voices[slot] : default;
        return slot >= 0;
    }

    /// <summary>The newest active voice of <paramref name="clipName"/>, if any.</summary>
    public bool TryFindVoice(string clipName, out NullVoiceState state)
    {
        state = default;
        foreach (NullVoiceState v in voices)
        {
            if (v.Id != 0 && v.Clip == clipName && v.Id > state.Id)
            {
                state = v;
            }
        }

        return state.Id != 0;
    }

    /// <summary>How many voices of <paramref name="clipName"/> are sounding (active and not paused).</summary>
    public int SoundingCount(string clipName)
    {
        int count = 0;
        foreach (NullVoiceState v in voices)
        {
            if (v.Id != 0 && !v.Paused && v.Clip == clipName)
            {
                count++;
            }
        }

        return count;
    }

    private int FreeSlot()
    {
        int oldest = 0;
        int oldestOneShot = -1;
        for (int i = 0; i < voices.Length; i++)
        {
            NullVoiceState v = voices[i];
            if (v.Id == 0)
            {
                return i;
            }

            if (v.Id < voices[oldest].Id)
            {
                oldest = i;
            }

            if (!v.Loop && (oldestOneShot < 0 || v.Id < voices[oldestOneShot].Id))
            {
                oldestOneShot = i;
            }
        }

        // Music and engine loops outlive a burst of one-shots.
        return oldestOneShot >= 0 ? oldestOneShot : oldest;
    }

    private int SlotOf(int voice)
    {
        if (voice == 0)
        {
            return -1;
        }

        for (int i = 0; i < voices.Length; i++)
        {
            if (voices[i].Id == voice)
            {
                return i;
            }
        }

        return -1;
    }
}
