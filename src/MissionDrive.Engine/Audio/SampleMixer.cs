namespace MissionDrive.Engine.Audio;

/// <summary>
/// A float mixing buffer at <see cref="PcmClip.StandardSampleRate"/> that tones and noise are added
/// into, then scaled to a given peak and rounded to 16-bit PCM. Everything is computed in doubles
/// from the sample index, so the same calls give the same samples.
/// </summary>
public sealed class SampleMixer
{
    /// <summary>Samples per second of the buffer.</summary>
    public const int Rate = PcmClip.StandardSampleRate;

    private readonly double[] mix;

    /// <summary>A silent buffer <paramref name="seconds"/> long.</summary>
    public SampleMixer(double seconds) => mix = new double[(int)Math.Round(seconds * Rate)];

    /// <summary>Length in samples.</summary>
    public int Length => mix.Length;

    /// <summary>The index of the sample at <paramref name="seconds"/>.</summary>
    public static int SampleAt(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>
    /// Adds a tone from <paramref name="start"/> for <paramref name="length"/> seconds whose pitch
    /// glides exponentially from <paramref name="fromHz"/> to <paramref name="toHz"/>; the phase is
    /// accumulated, so the glide has no jumps.
    /// </summary>
    public void AddTone(double start, double length, double fromHz, double toHz, Waveform wave, double amplitude, Envelope envelope, double duty = 0.5)
    {
        int first = SampleAt(start);
        int count = Math.Min(SampleAt(length), mix.Length - first);
        double phase = 0;
        double ratio = toHz / fromHz;
        for (int i = 0; i < count; i++)
        {
            double t = (double)i / Rate;
            double gain = envelope.At(t, length);
            mix[first + i] += amplitude * gain * Oscillate(wave, phase, duty);
            double hz = fromHz * Math.Pow(ratio, t / length);
            phase += hz / Rate;
            phase -= Math.Floor(phase);
        }
    }

    /// <summary>Adds a tone of constant pitch <paramref name="hz"/> from <paramref name="start"/> for <paramref name="length"/> seconds; <paramref name="duty"/> is the high share of a pulse wave.</summary>
    public void AddTone(double start, double length, double hz, Waveform wave, double amplitude, Envelope envelope, double duty = 0.5) =>
        AddTone(start, length, hz, hz, wave, amplitude, envelope, duty);

    /// <summary>Adds white noise, softened by a one-pole low-pass (<paramref name="smoothing"/> 0 keeps it raw, near 1 makes it a rumble).</summary>
    public void AddNoise(double start, double length, double amplitude, Envelope envelope, uint seed, double smoothing)
    {
        int first = SampleAt(start);
        int count = Math.Min(SampleAt(length), mix.Length - first);
        // A fixed sequence, so the burst sounds the same on every run.
        var random = new XorShift32(seed);
        double filtered = 0;
        for (int i = 0; i < count; i++)
        {
            double white = (random.NextUInt() / (double)uint.MaxValue * 2) - 1;
            filtered = (smoothing * filtered) + ((1 - smoothing) * white);
            mix[first + i] += amplitude * envelope.At((double)i / Rate, length) * filtered;
        }
    }

    /// <summary>Multiplies the whole buffer by 1 + depth·sin(2π·hz·t): a tremolo or a firing pulse.</summary>
    public void Modulate(double hz, double depth)
    {
        for (int i = 0; i < mix.Length; i++)
        {
            mix[i] *= 1 + (depth * Math.Sin(2 * Math.PI * hz * i / Rate));
        }
    }

    /// <summary>Scales the mix so its loudest sample reaches <paramref name="peak"/> of full scale and rounds it to 16-bit samples.</summary>
    public PcmClip ToClip(string name, double peak, bool loopable = false)
    {
        double loudest = 0;
        foreach (double s in mix)
        {
            loudest = Math.Max(loudest, Math.Abs(s));
        }

        double scale = loudest > 0 ? peak * short.MaxValue / loudest : 0;
        var samples = new short[mix.Length];
        for (int i = 0; i < mix.Length; i++)
        {
            samples[i] = (short)Math.Clamp(Math.Round(mix[i] * scale), short.MinValue, short.MaxValue);
        }

        return new PcmClip(name, samples, Rate, loopable);
    }

    private static double Oscillate(Waveform wave, double phase, double duty) => wave switch
    {
        Waveform.Sine => Math.Sin(2 * Math.PI * phase),
        // Shifted a quarter period so it starts at zero like the sine.
        Waveform.Triangle => 1 - (4 * Math.Abs(((phase + 0.25) % 1) - 0.5)),
        _ => phase < duty ? 1 : -1,
    };
}
