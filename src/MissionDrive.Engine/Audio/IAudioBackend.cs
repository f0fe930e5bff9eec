namespace MissionDrive.Engine.Audio;

/// <summary>
/// What the engine asks of a sound device. A voice is one playing instance of a clip, named by
/// the id <see cref="Play"/> returns (ids are never reused; 0 means no voice). Calls naming a voice
/// that has ended do nothing. Volumes are final (the engine has applied master and music volume);
/// pitch 1 plays at the recorded speed. Main thread only.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Takes the samples of a clip; plays name it from then on. Loading a loaded name again keeps the first.</summary>
    void Load(PcmClip clip);

    /// <summary>Whether samples named <paramref name="clipName"/> have been loaded.</summary>
    bool IsLoaded(string clipName);

    /// <summary>Starts a voice of a loaded clip, or returns 0 when the clip is not loaded.</summary>
    int Play(string clipName, float volume, float pitch, bool loop);

    /// <summary>Ends the voice at once.</summary>
    void Stop(int voice);

    /// <summary>Pauses or resumes the voice where it is.</summary>
    void SetPaused(int voice, bool paused);

    /// <summary>Sets the voice's final volume, 0 to 1.</summary>
    void SetVolume(int voice, float volume);

    /// <summary>Sets the voice's playback speed: 1 as recorded, 2 an octave up and twice as fast.</summary>
    void SetPitch(int voice, float pitch);

    /// <summary>True while the voice plays or is paused; false once it has finished or was stopped.</summary>
    bool IsActive(int voice);

    /// <summary>Called once a frame with the real time that passed: keeps streams fed and ends finished voices.</summary>
    void Update(float realDeltaSeconds);
}
