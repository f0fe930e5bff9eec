namespace MissionDrive.Desktop.Rendering;

/// <summary>Frame times and draw calls of a measured window run, kept in arrays sized up front so recording allocates nothing.</summary>
internal sealed class FrameStatistics
{
    private readonly double[] frameMilliseconds;
    private readonly double[] workMilliseconds;
    private readonly int[] drawCalls;
    private int count;

    public FrameStatistics(int capacity)
    {
        frameMilliseconds = new double[capacity];
        workMilliseconds = new double[capacity];
        drawCalls = new int[capacity];
    }

    public long AllocatedBytes { get; set; }

    public void Clear() => count = 0;

    public void Record(double frameMs, double workMs, int draws)
    {
        if (count < frameMilliseconds.Length)
        {
            frameMilliseconds[count] = frameMs;
            workMilliseconds[count] = workMs;
            drawCalls[count] = draws;
            count++;
        }
    }

    public string Summary()
    {
        if (count == 0)
        {
            return "no frames measured";
        }

        double[] frames = frameMilliseconds[..count];
        double[] work = workMilliseconds[..count];
        Array.Sort(frames);
        Array.Sort(work);
        double meanDraws = 0;
        for (int i = 0; i < count; i++)
        {
            meanDraws += drawCalls[i];
        }

        return $"frames measured: {count}; frame time median {Percentile(frames, 0.5):F2} ms, p99 {Percentile(frames, 0.99):F2} ms " +
            $"({1000.0 / Percentile(frames, 0.5):F0} fps at the median); update+draw median {Percentile(work, 0.5):F2} ms, p99 {Percentile(work, 0.99):F2} ms; " +
            $"draw calls per frame {meanDraws / count:F0}; managed bytes per frame {(double)AllocatedBytes / count:F1}";
    }

    private static double Percentile(double[] sorted, double p) => sorted[Math.Min(sorted.Length - 1, (int)(p * (sorted.Length - 1)))];
}
