namespace MissionDrive.Engine.Audio;

/// <summary>
/// The samples of one clip: 16-bit signed mono PCM. What a backend uploads when a clip is first
/// needed; sources only ever name the clip.
/// </summary>
public sealed class PcmClip
{
    public const int StandardSampleRate = 44100;

    private readonly short[] samples;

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

    public string Name { get; }

    public ReadOnlySpan<short> Samples => samples;

    public int SampleCount => samples.Length;

    public int SampleRate { get; }

    /// <summary>Whether the clip was made to repeat without a seam (it ends where it starts).</summary>
    public bool Loopable { get; }

    public float Duration => (float)samples.Length / SampleRate;
}
