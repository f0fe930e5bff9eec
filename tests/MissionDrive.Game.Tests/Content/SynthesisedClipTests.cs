/*
 * Checks the generated sound clips by their raw samples, without playing them. A single library,
 * filled by GameClips.RegisterAll, is shared by the tests and only read, while the repeatability
 * test builds a second one to compare with. The measurements cover length, loudness, quiet edges,
 * the seam of the looping clips and whether the clips differ.
 */
using MissionDrive.Engine.Audio;
using MissionDrive.Game.Content.Sounds;

namespace MissionDrive.Game.Tests.Content;

public class SynthesisedClipTests
{
    private static readonly AudioClipLibrary Library = CreateLibrary();

    /// <summary>
    /// Each row gives a clip with its shortest and longest allowed duration in seconds. The
    /// loudness and edge tests both draw on it, so a clip without a row escapes them.
    /// </summary>
    public static TheoryData<string, float, float> Lengths() => new()
    {
        { GameClips.Coin, 0.15f, 0.4f },
        { GameClips.Magnet, 0.3f, 1f },
        { GameClips.Finish, 0.5f, 2f },
        { GameClips.EngineHum, 0.5f, 3f },
        { GameClips.Crash, 0.2f, 1f },
        { GameClips.Click, 0.01f, 0.1f },
        { GameClips.Music, 8f, 16f },
    };

    public static TheoryData<string> Loops() => [GameClips.EngineHum, GameClips.Music];

    [Theory]
    [MemberData(nameof(Lengths))]
    public void Every_clip_has_its_length_is_audible_and_never_clips(string name, float minSeconds, float maxSeconds)
    {
        PcmClip clip = Library.Samples(name)!;

        Assert.Equal(name, clip.Name);
        Assert.Equal(44100, clip.SampleRate);
        Assert.InRange(clip.Duration, minSeconds, maxSeconds);

        int peak = 0;
        double energy = 0;
        foreach (short s in clip.Samples)
        {
            // The cast to int comes first because Math.Abs on the short value -32768 throws.
            peak = Math.Max(peak, Math.Abs((int)s));
            energy += (double)s * s;
        }

        // The root mean square measures loudness over the whole clip, so a single loud peak in
        // near silence passes the peak check but fails this one.
        double rms = Math.Sqrt(energy / clip.SampleCount);
        // Loud enough to hear, below full scale so the device never clips it.
        Assert.InRange(peak, 8000, 32000);
        Assert.True(rms > 1000, $"{name}: rms {rms:F0}");
    }

    [Theory]
    [MemberData(nameof(Lengths))]
    public void Every_clip_starts_at_a_zero_crossing_and_one_shots_end_in_silence(string name, float minSeconds, float maxSeconds)
    {
        // The shared rows carry the duration limits too, so the method must accept them although
        // it does not use them.
        _ = (minSeconds, maxSeconds);
        PcmClip clip = Library.Samples(name)!;

        // A start or end far from zero is heard as a click. The limit of 300 is under one percent
        // of the 16-bit range.
        Assert.InRange(Math.Abs((int)clip.Samples[0]), 0, 300);
        Assert.Equal(name is GameClips.EngineHum or GameClips.Music, clip.Loopable);
        if (!clip.Loopable)
        {
            Assert.InRange(Math.Abs((int)clip.Samples[^1]), 0, 300);
        }
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void A_loop_joins_without_a_click(string name)
    {
        ReadOnlySpan<short> s = Library.Samples(name)!.Samples;

        int largestStep = 0;
        for (int i = 1; i < s.Length; i++)
        {
            largestStep = Math.Max(largestStep, Math.Abs(s[i] - s[i - 1]));
        }

        // Crossing the seam (last sample, then the first again) is no bigger a step than the clip takes anywhere else.
        int seam = Math.Abs(s[0] - s[^1]);
        Assert.True(seam <= largestStep, $"{name}: seam step {seam}, largest step inside {largestStep}");
        // And the slope carries on: the step just before the seam and the one across it are alike.
        int before = s[^1] - s[^2];
        int across = s[0] - s[^1];
        int after = s[1] - s[0];
        // The margin of 200 absorbs rounding and curvature. With steps of 100 before and 150 after
        // the seam, the step across it may lie between -100 and 350.
        Assert.InRange(across, Math.Min(before, after) - 200, Math.Max(before, after) + 200);
    }

    [Theory]
    [MemberData(nameof(Loops))]
    [InlineData(GameClips.Coin)]
    [InlineData(GameClips.Crash)]
    public void Generating_again_gives_the_same_samples(string name)
    {
        PcmClip first = Library.Samples(name)!;
        // The second library is registered from scratch, so unseeded randomness in a generator
        // would show up as a difference.
        PcmClip again = CreateLibrary().Samples(name)!;

        Assert.True(first.Samples.SequenceEqual(again.Samples));
    }

    [Fact]
    public void The_clips_differ_from_each_other()
    {
        var prints = new HashSet<long>();
        foreach (string name in Library.Names)
        {
            ReadOnlySpan<short> s = Library.Samples(name)!.Samples;
            // The fingerprint starts from the length and mixes in each 97th sample. Multiplying by
            // 31 makes the order of the samples count as well as their values.
            long print = s.Length;
            for (int i = 0; i < s.Length; i += 97)
            {
                print = (print * 31) + s[i];
            }

            Assert.True(prints.Add(print), $"{name} has the same samples as another clip");
        }

        // The count ties the library to the seven rows of Lengths, so registering another clip
        // fails here as a reminder to extend them.
        Assert.Equal(7, prints.Count);
    }

    private static AudioClipLibrary CreateLibrary()
    {
        var library = new AudioClipLibrary();
        GameClips.RegisterAll(library);
        return library;
    }
}
