using System.Runtime.InteropServices;
using Raylib_cs;

namespace MissionDrive.Desktop.AudioBackend;

/// <summary>
/// One clip on the raylib device: a sound and its aliases (voices that share the samples) for
/// one-shots, and up to <see cref="MaxStreams"/> looping music streams decoded from a native copy
/// of the WAV bytes, which must outlive them. Each voice slot remembers the voice id that owns it.
/// </summary>
internal sealed unsafe class RaylibClip : IDisposable
{
    public const int SoundVoices = 4;
    public const int MaxStreams = 2;

    private readonly byte* wav;
    private readonly int wavLength;

    private RaylibClip(string name, Sound[] sounds, byte* wav, int wavLength)
    {
        Name = name;
        Sounds = sounds;
        this.wav = wav;
        this.wavLength = wavLength;
    }

    public string Name { get; }

    public Sound[] Sounds { get; }

    public int[] SoundOwners { get; } = new int[SoundVoices];

    public Music[] Streams { get; } = new Music[MaxStreams];

    public int[] StreamOwners { get; } = new int[MaxStreams];

    public int StreamCount { get; private set; }

    /// <summary>Set once opening a stream failed, so the failure is reported once.</summary>
    public bool StreamFailed { get; set; }

    /// <summary>Uploads the WAV bytes; null when raylib could not decode them.</summary>
    public static RaylibClip? Load(string name, byte[] wavBytes)
    {
        Wave wave = Raylib.LoadWaveFromMemory(".wav", wavBytes);
        if (!Raylib.IsWaveValid(wave))
        {
            return null;
        }

        Sound first = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        if (!Raylib.IsSoundValid(first))
        {
            return null;
        }

        var sounds = new Sound[SoundVoices];
        sounds[0] = first;
        for (int i = 1; i < SoundVoices; i++)
        {
            sounds[i] = Raylib.LoadSoundAlias(first);
        }

        byte* copy = (byte*)NativeMemory.Alloc((nuint)wavBytes.Length);
        wavBytes.CopyTo(new Span<byte>(copy, wavBytes.Length));
        return new RaylibClip(name, sounds, copy, wavBytes.Length);
    }

    /// <summary>Opens one more looping stream of this clip; false when it has <see cref="MaxStreams"/> or raylib refused.</summary>
    public bool TryAddStream()
    {
        if (StreamCount == MaxStreams)
        {
            return false;
        }

        Music music;
        fixed (byte* fileType = ".wav\0"u8)
        {
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)fileType, wav, wavLength);
        }

        if (!Raylib.IsMusicValid(music))
        {
            return false;
        }

        music.Looping = true;
        Streams[StreamCount++] = music;
        return true;
    }

    public void Dispose()
    {
        for (int i = 0; i < StreamCount; i++)
        {
            Raylib.UnloadMusicStream(Streams[i]);
        }

        for (int i = SoundVoices - 1; i >= 1; i--)
        {
            Raylib.UnloadSoundAlias(Sounds[i]);
        }

        Raylib.UnloadSound(Sounds[0]);
        NativeMemory.Free(wav);
    }
}
