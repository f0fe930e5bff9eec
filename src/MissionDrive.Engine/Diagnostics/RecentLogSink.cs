namespace MissionDrive.Engine.Diagnostics;

/// <summary>The last log lines, for the debug overlay and the crash report. Written and read from any thread.</summary>
public sealed class RecentLogSink : ILogSink
{
    private readonly string[] lines;
    private readonly Lock gate = new();
    private int next;
    private int count;

    public RecentLogSink(int capacity) => lines = new string[capacity];

    public void Write(LogLevel level, string line)
    {
        lock (gate)
        {
            lines[next] = line;
            next = (next + 1) % lines.Length;
            count = Math.Min(count + 1, lines.Length);
        }
    }

    /// <summary>The lines kept, oldest first.</summary>
    public string[] Snapshot()
    {
        lock (gate)
        {
            var copy = new string[count];
            for (int i = 0; i < count; i++)
            {
                copy[i] = lines[(next - count + i + lines.Length) % lines.Length];
            }

            return copy;
        }
    }

    /// <summary>Copies the lines, oldest first, into <paramref name="target"/>; returns how many.</summary>
    public int CopyTo(string[] target)
    {
        lock (gate)
        {
            int n = Math.Min(count, target.Length);
            for (int i = 0; i < n; i++)
            {
                target[i] = lines[(next - n + i + lines.Length) % lines.Length];
            }

            return n;
        }
    }
}
