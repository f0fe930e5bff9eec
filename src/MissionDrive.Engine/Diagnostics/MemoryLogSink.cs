namespace MissionDrive.Engine.Diagnostics;

/// <summary>Keeps the lines in memory; tests read them and the debug overlay shows the last ones.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<string> lines = [];
    private readonly Lock gate = new();

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (gate)
            {
                return [.. lines];
            }
        }
    }

    public void Write(LogLevel level, string line)
    {
        lock (gate)
        {
            lines.Add(line);
        }
    }

    public bool Contains(string fragment)
    {
        lock (gate)
        {
            return lines.Exists(l => l.Contains(fragment, StringComparison.Ordinal));
        }
    }
}
