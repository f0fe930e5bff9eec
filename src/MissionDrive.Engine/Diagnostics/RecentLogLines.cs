namespace MissionDrive.Engine.Diagnostics;

/// <summary>
/// The last <see cref="Capacity"/> log lines, oldest dropped first, so a long play session keeps
/// a fixed amount of memory. Tests read them; the debug overlay shows the newest. Written from any
/// thread.
/// </summary>
public sealed class RecentLogLines : ILogSink
{
    /// <summary>Lines kept unless another capacity is given.</summary>
    public const int DefaultCapacity = 1000;

    private readonly string[] ring;
    private readonly Lock gate = new();
    private int next;
    private int count;
    private long written;

    /// <summary>An empty ring of <paramref name="capacity"/> lines (at least 1).</summary>
    public RecentLogLines(int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        ring = new string[capacity];
    }

    /// <summary>How many lines are kept at most.</summary>
    public int Capacity => ring.Length;

    /// <summary>Lines written since the ring was made, kept or dropped since.</summary>
    public long Written
    {
        get
        {
            lock (gate)
            {
                return written;
            }
        }
    }

    /// <summary>The kept lines, oldest first.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (gate)
            {
                var copy = new string[count];
                CopyNewest(copy, count);
                return copy;
            }
        }
    }

    /// <summary>Keeps the line, dropping the oldest when full; any thread.</summary>
    public void Write(LogLevel level, string line)
    {
        lock (gate)
        {
            ring[next] = line;
            next = (next + 1) % ring.Length;
            count = Math.Min(count + 1, ring.Length);
            written++;
        }
    }

    /// <summary>Whether a kept line contains <paramref name="fragment"/>.</summary>
    public bool Contains(string fragment)
    {
        lock (gate)
        {
            for (int i = 0; i < count; i++)
            {
                if (ring[i].Contains(fragment, StringComparison.Ordinal))
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Copies the newest lines, oldest of them first, into <paramref name="target"/> without allocating; returns how many.</summary>
    public int CopyTo(string[] target)
    {
        lock (gate)
        {
            int n = Math.Min(count, target.Length);
            CopyNewest(target, n);
            return n;
        }
    }

    private void CopyNewest(string[] target, int n)
    {
        for (int i = 0; i < n; i++)
        {
            target[i] = ring[(next - n + i + ring.Length) % ring.Length];
        }
    }
}
