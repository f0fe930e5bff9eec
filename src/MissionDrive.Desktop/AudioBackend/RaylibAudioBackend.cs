/*
 * Tracks each playing sound as a numbered voice in one table, and mirrors it in an owner slot on
 * its clip, so a voice id leads to a raylib sound or stream and a busy slot leads back to its
 * voice. Load must come before Play for a clip to be heard. Play picks a slot, evicts whatever is
 * in the way and records the new voice; the setters and Stop look the id up again on each call.
 * Update has to run regularly, because it feeds the streams and retires one-shots that have ended.
 */
using MissionDrive.Engine.Audio;
using MissionDrive.Engine.Diagnostics;
using Raylib_cs;

namespace MissionDrive.Desktop.AudioBackend;

/// <summary>
/// Plays voices on the open raylib audio device. A one-shot takes a free sound voice of its clip
/// (the oldest of the clip's voices gives way when all are busy, and a one-shot rather than a loop when the device's voices run out); a looping voice takes a music
/// stream, which loops without a gap and follows pitch changes. Streams are fed in
/// <see cref="Update"/>. A clip that fails to upload is logged once and then plays as silence.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const int MaxVoices = 64;

    private readonly Log log;
    /// <summary>
    /// A null value marks a clip whose upload failed: it counts as loaded, so it is not uploaded or
    /// reported again, and Play returns 0 for it.
    /// </summary>
    private readonly Dictionary<string, RaylibClip?> clips = new(StringComparer.Ordinal);
    /// <summary>
    /// The first count entries are in use, in start order and so in rising id order. An entry and
    /// its clip's owner slot must change together.
    /// </summary>
    private readonly Voice[] voices = new Voice[MaxVoices];
    private int count;
    /// <summary>
    /// Incremented before use, so the first voice is 1. That leaves 0 to mean "no voice", both in
    /// the owner slots and as Play's result when nothing starts.
    /// </summary>
    private int lastId;

    public RaylibAudioBackend(Log log) => this.log = log;

    public void Load(PcmClip clip)
    {
        if (clips.ContainsKey(clip.Name))
        {
            return;
        }

        RaylibClip? loaded = RaylibClip.Load(clip.Name, WavFile.Encode(clip));
        if (loaded is null)
        {
            log.Error($"Audio clip '{clip.Name}' could not be uploaded to the sound device; it plays as silence.");
        }

        clips[clip.Name] = loaded;
    }

    public bool IsLoaded(string clipName) => clips.ContainsKey(clipName);

    public int Play(string clipName, float volume, float pitch, bool loop)
    {
        if (!clips.TryGetValue(clipName, out RaylibClip? clip) || clip is null)
        {
            return 0;
        }

        int channel = loop ? StreamChannel(clip) : SoundChannel(clip);
        if (channel < 0)
        {
            return 0;
        }

        int[] owners = loop ? clip.StreamOwners : clip.SoundOwners;
        // A reused slot still belongs to an older voice, which must leave the table before the
        // slot changes hands. A free slot holds 0, which Stop ignores.
        Stop(owners[channel]);
        // Tested only after the Stop above, which may already have made room: with 64 voices and a
        // reused slot, count is 63 here and no further voice is lost.
        if (count == MaxVoices)
        {
            Stop(voices[OldestOneShotIndex()].Id);
        }

        int id = ++lastId;
        owners[channel] = id;
        voices[count++] = new Voice(id, clip, channel, loop);
        if (loop)
        {
            Music music = clip.Streams[channel];
            Raylib.SetMusicVolume(music, volume);
            Raylib.SetMusicPitch(music, pitch);
            Raylib.PlayMusicStream(music);
        }
        else
        {
            Sound sound = clip.Sounds[channel];
            Raylib.SetSoundVolume(sound, volume);
            Raylib.SetSoundPitch(sound, pitch);
            Raylib.PlaySound(sound);
        }

        return id;
    }

    /// <summary>
    /// An id that has ended or was evicted is no longer in the table, so callers may pass it
    /// without effect.
    /// </summary>
    public void Stop(int voice)
    {
        int i = IndexOf(voice);
        if (i < 0)
        {
            return;
        }

        Voice v = voices[i];
        if (v.Stream)
        {
            Raylib.StopMusicStream(v.Clip.Streams[v.Channel]);
            v.Clip.StreamOwners[v.Channel] = 0;
        }
        else
        {
            Raylib.StopSound(v.Clip.Sounds[v.Channel]);
            v.Clip.SoundOwners[v.Channel] = 0;
        }

        Remove(i);
    }

    public void SetPaused(int voice, bool paused)
    {
        int i = IndexOf(voice);
        if (i < 0 || voices[i].Paused == paused)
        {
            return;
        }

        Voice v = voices[i];
        // The flag matters to Update, which would otherwise take a paused one-shot for a finished
        // one and free its slot.
        voices[i] = v with { Paused = paused };
        switch ((v.Stream, paused))
        {
            case (true, true): Raylib.PauseMusicStream(v.Clip.Streams[v.Channel]); break;
            case (true, false): Raylib.ResumeMusicStream(v.Clip.Streams[v.Channel]); break;
            case (false, true): Raylib.PauseSound(v.Clip.Sounds[v.Channel]); break;
            default: Raylib.ResumeSound(v.Clip.Sounds[v.Channel]); break;
        }
    }

    public void SetVolume(int voice, float volume)
    {
        int i = IndexOf(voice);
        if (i < 0)
        {
            return;
        }

        Voice v = voices[i];
        if (v.Stream)
        {
            Raylib.SetMusicVolume(v.Clip.Streams[v.Channel], volume);
        }
        else
        {
            Raylib.SetSoundVolume(v.Clip.Sounds[v.Channel], volume);
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        int i = IndexOf(voice);
        if (i < 0)
        {
            return;
        }

        Voice v = voices[i];
        if (v.Stream)
        {
            Raylib.SetMusicPitch(v.Clip.Streams[v.Channel], pitch);
        }
        else
        {
            Raylib.SetSoundPitch(v.Clip.Sounds[v.Channel], pitch);
        }
    }

    public bool IsActive(int voice) => IndexOf(voice) >= 0;

    public void Update(float realDeltaSeconds)
    {
        // Runs backwards because Remove shifts the later entries down one place; those have been
        // visited already, so none is skipped.
        for (int i = count - 1; i >= 0; i--)
        {
            Voice v = voices[i];
            if (v.Stream)
            {
                Raylib.UpdateMusicStream(v.Clip.Streams[v.Channel]);
            }
            else if (!v.Paused && !Raylib.IsSoundPlaying(v.Clip.Sounds[v.Channel]))
            {
                // Only one-shots retire here; a stream loops and keeps its slot until it is
                // stopped or evicted.
                v.Clip.SoundOwners[v.Channel] = 0;
                Remove(i);
            }
        }
    }

    public void Dispose()
    {
        // Voices are stopped first because Stop still uses the clips' sounds and streams, which
        // are unloaded next.
        while (count > 0)
        {
            Stop(voices[count - 1].Id);
        }

        foreach (RaylibClip? clip in clips.Values)
        {
            clip?.Dispose();
        }

        clips.Clear();
    }

    private static int SoundChannel(RaylibClip clip) => FreeOrOldest(clip.SoundOwners, RaylibClip.SoundVoices);

    /// <summary>
    /// Ids only rise, so the smallest owner is the voice that started first. Owners 9, 0, 7, 8 give
    /// slot 1 because it is free; 9, 6, 7, 8 give slot 1 because 6 is the oldest.
    /// </summary>
    private static int FreeOrOldest(int[] owners, int available)
    {
        int oldest = 0;
        for (int i = 0; i < available; i++)
        {
            if (owners[i] == 0)
            {
                return i;
            }

            if (owners[i] < owners[oldest])
            {
                oldest = i;
            }
        }

        return oldest;
    }

    private int StreamChannel(RaylibClip clip)
    {
        for (int i = 0; i < clip.StreamCount; i++)
        {
            if (clip.StreamOwners[i] == 0)
            {
                return i;
            }
        }

        // Streams are opened only when a loop needs one. TryAddStream has raised StreamCount by
        // the time it returns true, so the new stream is at the last index.
        if (clip.TryAddStream())
        {
            return clip.StreamCount - 1;
        }

        // With no stream at all the clip cannot loop, which is logged once. If at least one
        // exists, whether the limit is reached or another failed to open, the oldest loop gives
        // way below.
        if (clip.StreamCount == 0)
        {
            if (clip.StreamFailed)
            {
                return -1;
            }

            clip.StreamFailed = true;
            log.Error($"Audio clip '{clip.Name}' could not be opened as a looping stream; it plays as silence.");
            return -1;
        }

        // Passes StreamCount rather than the array's length, since a slot without an opened stream
        // also holds 0 and would look free.
        return FreeOrOldest(clip.StreamOwners, clip.StreamCount);
    }

    // Music and engine loops outlive a burst of one-shots; voices are in start order.
    private int OldestOneShotIndex()
    {
        for (int i = 0; i < count; i++)
        {
            if (!voices[i].Stream)
            {
                return i;
            }
        }

        // Reached when every voice is a loop; the oldest loop is then given up.
        return 0;
    }

    private int IndexOf(int voice)
    {
        if (voice == 0)
        {
            return -1;
        }

        for (int i = 0; i < count; i++)
        {
            if (voices[i].Id == voice)
            {
                return i;
            }
        }

        return -1;
    }

    // Keeps the voices in start order, so index 0 is always the oldest.
    private void Remove(int index)
    {
        // With 5 voices and index 1, the 3 entries from index 2 move down to index 1. The vacated
        // last entry is cleared so it no longer refers to its clip.
        Array.Copy(voices, index + 1, voices, index, count - index - 1);
        voices[--count] = default;
    }

    /// <summary>
    /// Channel indexes the clip's Streams and StreamOwners when Stream is true, otherwise its
    /// Sounds and SoundOwners.
    /// </summary>
    private readonly record struct Voice(int Id, RaylibClip Clip, int Channel, bool Stream, bool Paused = false);
}
