namespace MissionDrive.Engine.Audio;

/// <summary>
/// The samples of one clip: 16-bit signed mono PCM. What a backend uploads when a clip is first
/// needed; sources only ever name the clip.
/// </summary>
public sealed class PcmClip
{
    /// <summary>Samples per second of the clips the game synthesises (CD rate).</summary>
    public const int StandardSampleRate = 44100;

    private readonly short[] samples;

    /// <summary>Wraps <paramref name="samples"/> (kept, not copied) as the clip called <paramref name="name"/>.</summary>
    public PcmClip(string name, short[] samples, int sampleRate = StandardSampleRate, bool loopable = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        this.samples = samples;
        SampleRate = sampleRate;
        Loopable = loopable;
    }

    /// <summary>The clip's name, by which sources play it.</summary>
    public string Name { get; }

    /// <summary>The 16-bit signed mono samples.</summary>
    public ReadOnlySpan<short> Samples => samples;

    /// <summary>Number of samples.</summary>
    public int SampleCount => samples.Length;

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>Whether the clip was made to repeat without a seam (it ends where it starts).</summary>
    public bool Loopable { get; }

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Duration => (float)samples.Length / SampleRate;
}
