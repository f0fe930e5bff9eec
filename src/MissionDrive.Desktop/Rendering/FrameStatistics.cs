using System.Globalization;

namespace MissionDrive.Desktop.Rendering;

/// <summary>
/// Frame times, draw calls and managed bytes of measured window frames, for any number of frames:
/// times go into fixed histograms of 0.01 ms steps (the percentiles are exact to half a step; longer
/// frames than the histogram holds count in its last step, with the longest kept aside), so
/// recording allocates nothing and costs the same at the first frame and the millionth.
/// </summary>
internal sealed class FrameStatistics
{
    private const double Step = 0.01;
    private const int Steps = 25_000;

    private readonly int[] frameHistogram = new int[Steps + 1];
    private readonly int[] workHistogram = new int[Steps + 1];
    private double longestFrame;
    private long drawCalls;
    private long bytes;
    private long drawBytes;
    private long drawAllocatingFrames;

    public long Count { get; private set; }

    /// <summary>Total of the recorded frame times, in milliseconds.</summary>
    public double TotalMilliseconds { get; private set; }

    public double BytesPerFrame => Count == 0 ? 0 : (double)bytes / Count;

    /// <summary>The part of <see cref="BytesPerFrame"/> that the drawing allocated.</summary>
    public double DrawBytesPerFrame => Count == 0 ? 0 : (double)drawBytes / Count;

    /// <summary>Frames whose drawing allocated anything: a few first uses, or every frame when something allocates per frame.</summary>
    public long DrawAllocatingFrames => drawAllocatingFrames;

    public double DrawCallsPerFrame => Count == 0 ? 0 : (double)drawCalls / Count;

    public void Record(in FrameSample frame)
    {
        frameHistogram[StepOf(frame.Milliseconds)]++;
        workHistogram[StepOf(frame.WorkMilliseconds)]++;
        longestFrame = Math.Max(longestFrame, frame.Milliseconds);
        TotalMilliseconds += frame.Milliseconds;
        drawCalls += frame.DrawCalls;
        bytes += frame.AllocatedBytes;
        drawBytes += frame.DrawAllocatedBytes;
        drawAllocatingFrames += frame.DrawAllocatedBytes > 0 ? 1 : 0;
        Count++;
    }

    /// <summary>The frame time that <paramref name="fraction"/> of the frames do not exceed (0.5 for the median).</summary>
    public double FramePercentile(double fraction) => Percentile(frameHistogram, fraction);

    public string Summary()
    {
        if (Count == 0)
        {
            return "no frames measured";
        }

        double median = FramePercentile(0.5);
        return string.Create(
            CultureInfo.InvariantCulture,
            $"frames measured: {Count} ({TotalMilliseconds / 1000.0:F1} s); frame time median {median:F2} ms, p99 {FramePercentile(0.99):F2} ms, longest {longestFrame:F2} ms " +
            $"({1000.0 / median:F0} fps at the median); update+draw median {Percentile(workHistogram, 0.5):F2} ms, p99 {Percentile(workHistogram, 0.99):F2} ms; " +
            $"draw calls per frame {DrawCallsPerFrame:F0}; managed bytes per frame {BytesPerFrame:F1} (drawing {DrawBytesPerFrame:F1}, in {drawAllocatingFrames} frames)");
    }

    private static int StepOf(double ms) => (int)Math.Clamp(Math.Round(ms / Step), 0, Steps);

    private double Percentile(int[] histogram, double fraction)
    {
        long wanted = Math.Max(1, (long)Math.Ceiling(fraction * Count));
        long seen = 0;
        for (int i = 0; i < histogram.Length; i++)
        {
            seen += histogram[i];
            if (seen >= wanted)
            {
                return i == Steps ? longestFrame : i * Step;
            }
        }

        return longestFrame;
    }
}
