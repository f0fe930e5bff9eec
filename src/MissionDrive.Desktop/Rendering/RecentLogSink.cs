using MissionDrive.Engine.Diagnostics;

namespace MissionDrive.Desktop.Rendering;

/// <summary>The last few log lines, for the debug overlay. Written from any thread, read on the main thread.</summary>
internal sealed class RecentLogSink : ILogSink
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
