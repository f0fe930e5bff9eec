using MissionDrive.Engine.Audio;

namespace MissionDrive.Game.Content.Sounds;

/// <summary>The short sound effects of the game, synthesised: each starts and ends in silence.</summary>
internal static class EffectClips
{
    /// <summary>A bright two-tone blip: a short B5, then a longer E6.</summary>
    public static PcmClip Coin()
    {
        var mixer = new SampleMixer(0.24);
        var blip = new Envelope(0.002, 0, 0.01);
        mixer.AddTone(0, 0.06, Pitch.Hz("B5"), Waveform.Pulse, 0.6, blip);
        mixer.AddTone(0.06, 0.18, Pitch.Hz("E6"), Waveform.Pulse, 0.6, new Envelope(0.002, 0.08, 0.03));
        mixer.AddTone(0.06, 0.18, Pitch.Hz("E7"), Waveform.Sine, 0.15, new Envelope(0.002, 0.05, 0.03));
        return mixer.ToClip(GameClips.Coin, 0.7);
    }

    /// <summary>A rising sweep over three octaves with a fast wobble, like a field switching on.</summary>
    public static PcmClip Magnet()
    {
        var mixer = new SampleMixer(0.5);
        var rise = new Envelope(0.01, 0, 0.08);
        mixer.AddTone(0, 0.5, 220, 1760, Waveform.Triangle, 0.7, rise);
        mixer.AddTone(0, 0.5, 440, 3520, Waveform.Sine, 0.25, rise);
        mixer.Modulate(16, 0.35);
        return mixer.ToClip(GameClips.Magnet, 0.65);
    }

    /// <summary>A short fanfare: C major arpeggio up, then a held C6 over E6 that rings out.</summary>
    public static PcmClip FinishTune()
    {
        var mixer = new SampleMixer(1.0);
        string[] arpeggio = ["C5", "E5", "G5"];
        var step = new Envelope(0.004, 0, 0.02);
        for (int i = 0; i < arpeggio.Length; i++)
        {
            mixer.AddTone(i * 0.11, 0.11, Pitch.Hz(arpeggio[i]), Waveform.Pulse, 0.45, step, duty: 0.25);
            mixer.AddTone(i * 0.11, 0.11, Pitch.Hz(arpeggio[i]) / 2, Waveform.Triangle, 0.35, step);
        }

        var ring = new Envelope(0.004, 0.35, 0.12);
        mixer.AddTone(0.33, 0.67, Pitch.Hz("C6"), Waveform.Pulse, 0.4, ring, duty: 0.25);
        mixer.AddTone(0.33, 0.67, Pitch.Hz("E6"), Waveform.Pulse, 0.25, ring, duty: 0.5);
        mixer.AddTone(0.33, 0.67, Pitch.Hz("C4"), Waveform.Triangle, 0.45, ring);
        return mixer.ToClip(GameClips.Finish, 0.7);
    }

    /// <summary>A crash: a burst of filtered noise over a low thump that drops in pitch.</summary>
    public static PcmClip Crash()
    {
        var mixer = new SampleMixer(0.45);
        mixer.AddNoise(0, 0.45, 0.9, new Envelope(0.002, 0.09, 0.05), seed: 1234567, smoothing: 0.55);
        mixer.AddNoise(0, 0.3, 0.5, new Envelope(0.001, 0.03, 0.02), seed: 7654321, smoothing: 0);
        mixer.AddTone(0, 0.3, 110, 40, Waveform.Sine, 0.9, new Envelope(0.002, 0.08, 0.05));
        return mixer.ToClip(GameClips.Crash, 0.8);
    }

    /// <summary>A soft, short tick for buttons.</summary>
    public static PcmClip Click()
    {
        var mixer = new SampleMixer(0.035);
        mixer.AddTone(0, 0.035, 1800, 1200, Waveform.Sine, 0.8, new Envelope(0.0005, 0.007, 0.005));
        return mixer.ToClip(GameClips.Click, 0.5);
    }
}
