using MissionDrive.Engine.Scenes;

namespace MissionDrive.Engine.Audio;

/// <summary>
/// Plays a clip from its object: one main voice (<see cref="Play"/>, looping or not) and up to
/// <see cref="MaxOneShots"/> overlapping one-shots. Sound runs on real time, so music goes on
/// while the game is paused; a source with <see cref="FollowsTimeScale"/> instead plays at pitch ×
/// time scale and is held while the time scale is near 0. Disabling or destroying the source stops
/// everything it plays. With <see cref="PlayOnEnable"/> it starts its clip at the end of the frame
/// it was enabled in, so a scene can set the clip right after adding the component.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>One-shots one source can have sounding at once; a further one replaces the oldest.</summary>
    public const int MaxOneShots = 8;

    private AudioClip? clip;
    private float volume = 1f;
    private float pitch = 1f;
    private AudioChannel channel;
    private int mainVoice;
    private int[] oneShotVoices = new int[MaxOneShots];
    private float[] oneShotScales = new float[MaxOneShots];
    private bool paused;
    private bool heldByClock;
    private bool playPending;
    private bool resumeMain;
    private bool resumePaused;
    private float timeScale = 1f;

    /// <summary>The clip <see cref="Play"/> starts. Setting a different clip stops the main voice.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (clip != value)
            {
                StopVoice(ref mainVoice);
                paused = false;
            }

            clip = value;
        }
    }

    /// <summary>Loudness of this source, 0 to 1; applies at once to what it is playing.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = AudioSystem.Clamp01(value);
            ApplyVolume();
        }
    }

    /// <summary>Playback speed and pitch, 1 as recorded (kept between 0.1 and 4); applies at once.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.1f, 4f);
            ApplyPitch();
        }
    }

    /// <summary>Whether the next <see cref="Play"/> repeats the clip until stopped.</summary>
    public bool Loop { get; set; }

    /// <summary>Whether <see cref="Play"/> runs by itself at the end of the frame the source is enabled in.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>Which volume control besides the master scales this source (effects or music); applies at once.</summary>
    public AudioChannel Channel
    {
        get => channel;
        set
        {
            channel = value;
            ApplyVolume();
        }
    }

    /// <summary>Whether this source slows with the game's time scale and is held while the game is paused.</summary>
    public bool FollowsTimeScale { get; set; }

    /// <summary>Whether the main voice is playing: started, not finished or stopped, and not paused by <see cref="Pause"/>.</summary>
    public bool IsPlaying => mainVoice != 0 && !paused && Engine.Audio.Backend.IsActive(mainVoice);

    /// <summary>Whether <see cref="Pause"/> holds the main voice.</summary>
    public bool IsPaused => paused && mainVoice != 0;

    /// <summary>The backend's id of the main voice, 0 when there is none.</summary>
    public int MainVoice => mainVoice;

    internal int RegistryIndex { get; set; } = -1;

    /// <summary>Starts <see cref="Clip"/> from the beginning, replacing the main voice. Does nothing while the source is disabled.</summary>
    public void Play()
    {
        playPending = false;
        if (!IsActiveAndEnabled)
        {
            return;
        }

        StopVoice(ref mainVoice);
        paused = false;
        if (clip is null)
        {
            return;
        }

        AudioSystem audio = Engine.Audio;
        mainVoice = audio.Start(clip.Name, audio.Mix(channel, volume), EffectivePitch(), Loop);
        if (heldByClock)
        {
            audio.Backend.SetPaused(mainVoice, true);
        }
    }

    /// <summary>Plays <paramref name="oneShot"/> once over whatever this source plays, at this source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(oneShot);
        if (!IsActiveAndEnabled)
        {
            return;
        }

        int slot = FreeOneShotSlot();
        StopVoice(ref oneShotVoices[slot]);
        AudioSystem audio = Engine.Audio;
        float scale = AudioSystem.Clamp01(volumeScale);
        oneShotScales[slot] = scale;
        oneShotVoices[slot] = audio.Start(oneShot.Name, audio.Mix(channel, volume * scale), EffectivePitch(), loop: false);
        if (heldByClock)
        {
            audio.Backend.SetPaused(oneShotVoices[slot], true);
        }
    }

    /// <summary>Stops the main voice and every one-shot of this source.</summary>
    public void Stop()
    {
        playPending = false;
        paused = false;
        StopVoice(ref mainVoice);
        for (int i = 0; i < MaxOneShots; i++)
        {
            StopVoice(ref oneShotVoices[i]);
        }
    }

    /// <summary>Holds everything this source plays where it is, until <see cref="UnPause"/>.</summary>
    public void Pause()
    {
        paused = true;
        ApplyPause();
    }

    /// <summary>Lets go of a <see cref="Pause"/>: what was held plays on from where it was.</summary>
    public void UnPause()
    {
        paused = false;
        ApplyPause();
    }

    /// <summary>The backend ids of the one-shots still playing, written to <paramref name="into"/>; returns how many.</summary>
    public int OneShotVoices(Span<int> into)
    {
        IAudioBackend backend = Engine.Audio.Backend;
        int count = 0;
        foreach (int v in oneShotVoices)
        {
            if (v != 0 && backend.IsActive(v) && count < into.Length)
            {
                into[count++] = v;
            }
        }

        return count;
    }

    internal void Refresh(float scale, bool suspended)
    {
        if (playPending)
        {
            playPending = false;
            if (PlayOnEnable)
            {
                Play();
            }
        }

        IAudioBackend backend = Engine.Audio.Backend;
        if (mainVoice != 0 && !backend.IsActive(mainVoice))
        {
            mainVoice = 0;
            paused = false;
        }

        for (int i = 0; i < MaxOneShots; i++)
        {
            if (oneShotVoices[i] != 0 && !backend.IsActive(oneShotVoices[i]))
            {
                oneShotVoices[i] = 0;
            }
        }

        if (!FollowsTimeScale)
        {
            scale = 1f;
        }

        bool hold = suspended || scale < AudioSystem.PausedTimeScale;
        if (hold != heldByClock)
        {
            heldByClock = hold;
            ApplyPause();
        }

        if (!hold && scale != timeScale)
        {
            timeScale = scale;
            ApplyPitch();
        }
    }

    internal void ApplyVolume()
    {
        if (mainVoice == 0 && !HasOneShots())
        {
            return;
        }

        AudioSystem audio = Engine.Audio;
        if (mainVoice != 0)
        {
            audio.Backend.SetVolume(mainVoice, audio.Mix(channel, volume));
        }

        for (int i = 0; i < MaxOneShots; i++)
        {
            if (oneShotVoices[i] != 0)
            {
                audio.Backend.SetVolume(oneShotVoices[i], audio.Mix(channel, volume * oneShotScales[i]));
            }
        }
    }

    /// <summary>Stops this source's voices on the backend being replaced, remembering whether the main voice should go on.</summary>
    internal void ReleaseVoices()
    {
        resumeMain = mainVoice != 0 && Engine.Audio.Backend.IsActive(mainVoice);
        resumePaused = paused;
        Stop();
    }

    internal void ResumeAfterBackendChange()
    {
        if (resumeMain)
        {
            Play();
            if (resumePaused)
            {
                Pause();
            }
        }

        resumeMain = false;
        resumePaused = false;
    }

    /// <summary>Joins the audio system's sources; a <see cref="PlayOnEnable"/> play starts at its next update.</summary>
    protected internal override void OnEnabled()
    {
        Engine.Audio.Register(this);
        playPending = true;
    }

    /// <summary>Stops everything this source plays and leaves the audio system.</summary>
    protected internal override void OnDisabled()
    {
        Stop();
        heldByClock = false;
        Engine.Audio.Unregister(this);
    }

    /// <summary>Gives the copy its own voice slots and no voices: a copy starts silent.</summary>
    protected internal override void OnCopied(Component original)
    {
        oneShotVoices = new int[MaxOneShots];
        oneShotScales = new float[MaxOneShots];
        mainVoice = 0;
        paused = false;
        heldByClock = false;
        playPending = false;
        resumeMain = false;
        resumePaused = false;
        timeScale = 1f;
        RegistryIndex = -1;
    }

    private float EffectivePitch() => pitch * timeScale;

    private void ApplyPitch()
    {
        if (mainVoice == 0 && !HasOneShots())
        {
            return;
        }

        IAudioBackend backend = Engine.Audio.Backend;
        float effective = EffectivePitch();
        if (mainVoice != 0)
        {
            backend.SetPitch(mainVoice, effective);
        }

        foreach (int v in oneShotVoices)
        {
            if (v != 0)
            {
                backend.SetPitch(v, effective);
            }
        }
    }

    private void ApplyPause()
    {
        IAudioBackend backend = Engine.Audio.Backend;
        if (mainVoice != 0)
        {
            backend.SetPaused(mainVoice, paused || heldByClock);
        }

        foreach (int v in oneShotVoices)
        {
            if (v != 0)
            {
                backend.SetPaused(v, paused || heldByClock);
            }
        }
    }

    private bool HasOneShots()
    {
        foreach (int v in oneShotVoices)
        {
            if (v != 0)
            {
                return true;
            }
        }

        return false;
    }

    private int FreeOneShotSlot()
    {
        IAudioBackend backend = Engine.Audio.Backend;
        for (int i = 0; i < MaxOneShots; i++)
        {
            if (oneShotVoices[i] == 0 || !backend.IsActive(oneShotVoices[i]))
            {
                return i;
            }
        }

        // All busy: the oldest one-shot (the backend's ids grow) gives way.
        int oldest = 0;
        for (int i = 1; i < MaxOneShots; i++)
        {
            if (oneShotVoices[i] < oneShotVoices[oldest])
            {
                oldest = i;
            }
        }

        return oldest;
    }

    private void StopVoice(ref int voice)
    {
        if (voice != 0)
        {
            Engine.Audio.Backend.Stop(voice);
            voice = 0;
        }
    }
}
