using System.Globalization;
using MissionDrive.Engine.Time;

namespace MissionDrive.Engine.Diagnostics;

/// <summary>
/// Plain text log lines, each stamped with the real time since start-up. Safe to call from any
/// thread; sinks receive finished lines.
/// </summary>
public sealed class Log
{
    private readonly List<ILogSink> sinks = [];
    private readonly long started = WallClock.Timestamp;
    private readonly Lock gate = new();

    public Log(params ILogSink[] sinks) => this.sinks.AddRange(sinks);

    public void AddSink(ILogSink sink)
    {
        lock (gate)
        {
            sinks.Add(sink);
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Error(string message, Exception exception) => Write(LogLevel.Error, message + ": " + exception);

    public void Write(LogLevel level, string message)
    {
        string line = string.Create(
            CultureInfo.InvariantCulture,
            $"[{WallClock.Since(started).TotalSeconds,9:F3}] {LevelName(level)} {message}");
        lock (gate)
        {
            foreach (ILogSink sink in sinks)
            {
                try
                {
                    sink.Write(level, line);
                }
                catch (IOException)
                {
                    // A full disk or a removed log file must never take the game down.
                }
            }
        }
    }

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Warning => "WARN ",
        LogLevel.Error => "ERROR",
        _ => "INFO ",
    };
}
