/*
 * Feeds FrameStatistics a known mix of 200 000 frames and compares its percentiles, averages and
 * summary with values worked out by hand.
 */
using MissionDrive.Desktop.Rendering;

namespace MissionDrive.Desktop.Tests.Rendering;

public sealed class FrameStatisticsTests
{
    [Fact]
    public void Percentiles_are_exact_to_the_step_for_any_number_of_frames_and_long_frames_keep_their_length()
    {
        var statistics = new FrameStatistics();

        // 200 000 frames: 98 % at 8 ms, 1 % at 12 ms, 1 % at 400 ms (past the histogram).
        for (int i = 0; i < 200_000; i++)
        {
            // In order of length, 8 ms covers the frames up to 98 %, 12 ms up to 99 % and 400 ms
            // the rest, so 0.985 falls among the 12 ms frames.
            double ms = (i % 100) switch { 98 => 12.0, 99 => 400.0, _ => 8.0 };
            statistics.Record(new FrameSample(ms, ms / 2, DrawCalls: 40, AllocatedBytes: i % 100 == 0 ? 100 : 0, DrawAllocatedBytes: i % 100 == 0 ? 10 : 0));
        }

        Assert.Equal(200_000, statistics.Count);
        Assert.Equal(8.0, statistics.FramePercentile(0.5), 0.01);
        Assert.Equal(12.0, statistics.FramePercentile(0.985), 0.01);
        Assert.Equal(400.0, statistics.FramePercentile(1.0), 0.01);
        // One frame in 100 allocates 100 bytes, 10 of them in drawing: 1 and 0.1 bytes per frame
        // on average, and 200 000 / 100 = 2 000 allocating frames.
        Assert.Equal(1.0, statistics.BytesPerFrame, 6);
        Assert.Equal(0.1, statistics.DrawBytesPerFrame, 6);
        Assert.Equal(2_000, statistics.DrawAllocatingFrames);
        Assert.Equal(40.0, statistics.DrawCallsPerFrame, 6);
        Assert.Contains("median 8.00 ms", statistics.Summary(), StringComparison.Ordinal);
    }
}
