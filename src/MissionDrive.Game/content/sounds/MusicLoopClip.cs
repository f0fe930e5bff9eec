using MissionDrive.Engine.Audio;

namespace MissionDrive.Game.Content.Sounds;

/// <summary>
/// The music: eight bars at 150 beats per minute (12.8 s) of a pulse-wave melody over a triangle
/// bass, a kick on the first and third beats and closed hats on the off-beats, in C major over
/// C, Am, F, G. Every note fades to silence before its step ends, so the loop has no seam.
/// </summary>
internal static class MusicLoopClip
{
    private const double Eighth = 0.2;
    private const int StepsPerBar = 8;

    // One entry per eighth note: a note name, "-" to hold the previous note, "." for a rest.
    private static readonly string[] Melody =
    [
        "E5 . G5 . C6 - G5 .",
        "A5 - G5 E5 D5 - E5 .",
        "F5 . A5 . C6 - A5 G5",
        "G5 - D5 . B4 - D5 .",
        "E5 . G5 . C6 - D6 .",
        "E6 - D6 C6 A5 - G5 .",
        "A5 . C6 A5 G5 - F5 .",
        "D5 - G5 . B4 - C5 -",
    ];

    private static readonly string[] BassRoots = ["C2", "A1", "F1", "G1", "C2", "A1", "F1", "G1"];

    public static double Length => Melody.Length * StepsPerBar * Eighth;

    public static PcmClip Create()
    {
        var mixer = new SampleMixer(Length);
        AddMelody(mixer);
        AddBass(mixer);
        AddDrums(mixer);
        return mixer.ToClip(GameClips.Music, 0.6, loopable: true);
    }

    private static void AddMelody(SampleMixer mixer)
    {
        var lead = new Envelope(0.005, 0.6, 0.04);
        int step = 0;
        string? note = null;
        int noteStart = 0;
        foreach (string bar in Melody)
        {
            foreach (string token in bar.Split(' '))
            {
                if (token != "-")
                {
                    AddLeadNote(mixer, note, noteStart, step, lead);
                    note = token == "." ? null : token;
                    noteStart = step;
                }

                step++;
            }
        }

        AddLeadNote(mixer, note, noteStart, step, lead);
    }

    private static void AddLeadNote(SampleMixer mixer, string? note, int fromStep, int toStep, Envelope envelope)
    {
        if (note is null || toStep <= fromStep)
        {
            return;
        }

        double start = fromStep * Eighth;
        double length = (toStep - fromStep) * Eighth;
        double hz = Pitch.Hz(note);
        mixer.AddTone(start, length, hz, Waveform.Pulse, 0.28, envelope, duty: 0.25);
        // A quiet octave below fills the thin pulse out.
        mixer.AddTone(start, length, hz / 2, Waveform.Triangle, 0.12, envelope);
    }

    private static void AddBass(SampleMixer mixer)
    {
        var pluck = new Envelope(0.004, 0.25, 0.03);
        for (int bar = 0; bar < BassRoots.Length; bar++)
        {
            int root = Pitch.Midi(BassRoots[bar]);
            for (int i = 0; i < StepsPerBar; i++)
            {
                // Root and octave in turn: the classic bouncing chiptune bass.
                int note = i % 2 == 0 ? root : root + 12;
                mixer.AddTone(((bar * StepsPerBar) + i) * Eighth, Eighth, Pitch.Hz(note), Waveform.Triangle, 0.5, pluck);
            }
        }
    }

    private static void AddDrums(SampleMixer mixer)
    {
        int beats = BassRoots.Length * 4;
        for (int beat = 0; beat < beats; beat++)
        {
            double at = beat * 2 * Eighth;
            if (beat % 2 == 0)
            {
                mixer.AddTone(at, 0.15, 130, 45, Waveform.Sine, 0.6, new Envelope(0.002, 0.05, 0.03));
            }

            mixer.AddNoise(at + Eighth, 0.05, 0.12, new Envelope(0.001, 0.012, 0.01), seed: (uint)(beat + 1) * 2654435761u, smoothing: 0);
        }
    }
}
