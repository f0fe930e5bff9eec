/*
 * Registers six sine tones under fixed names, each with a factory that has Tone mix one tone and
 * turn it into a clip of the same name.
 */
using MissionDrive.Engine.Audio;

namespace MissionDrive.Engine.Tests.Audio;

/// <summary>A few plain tones registered as clips, so the audio model is tested apart from any game's sounds.</summary>
internal static class TestClips
{
    public const string Coin = "coin";
    public const string Crash = "crash";
    public const string Click = "click";
    public const string Finish = "finish";
    public const string EngineHum = "engine-hum";
    public const string Music = "music";

    public static void RegisterAll(AudioClipLibrary library)
    {
        library.Register(Coin, () => Tone(Coin, 0.24, 1320, loopable: false));
        library.Register(Crash, () => Tone(Crash, 0.45, 110, loopable: false));
        library.Register(Click, () => Tone(Click, 0.035, 1800, loopable: false));
        library.Register(Finish, () => Tone(Finish, 1.0, 523, loopable: false));
        // Both loopable tones last a whole number of cycles, 60 Hz × 1 s = 60 and 220 Hz × 12 s =
        // 2640, so the sine ends at the phase where it began. A length or pitch that breaks this
        // would put a jump at the seam.
        library.Register(EngineHum, () => Tone(EngineHum, 1.0, 60, loopable: true));
        library.Register(Music, () => Tone(Music, 12.0, 220, loopable: true));
    }

    private static PcmClip Tone(string name, double seconds, double hz, bool loopable)
    {
        var mixer = new SampleMixer(seconds);
        mixer.AddTone(0, seconds, hz, Waveform.Sine, 0.8, loopable ? new Envelope(0, 0, 0) : new Envelope(0.002, 0, 0.01));
        return mixer.ToClip(name, 0.7, loopable);
    }
}
