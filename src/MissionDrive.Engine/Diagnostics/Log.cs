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
    private readonly long started = SystemWallClock.Timestamp;
    private readonly Lock gate = new();

    /// <summary>A log writing to <paramref name="sinks"/>; its time stamps count from now.</summary>
    public Log(params ILogSink[] sinks) => this.sinks.AddRange(sinks);

    /// <summary>Adds a sink that receives every later line.</summary>
    public void AddSink(ILogSink sink)
    {
        lock (gate)
        {
            sinks.Add(sink);
        }
    }

    /// <summary>Logs <paramref name="message"/> as information.</summary>
    public void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Logs <paramref name="message"/> as a warning: something went wrong and a safe default took over.</summary>
    public void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Logs <paramref name="message"/> as an error.</summary>
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs <paramref name="message"/> as an error, followed by the exception with its stack.</summary>
    public void Error(string message, Exception exception) => Write(LogLevel.Error, message + ": " + exception);

    /// <summary>Stamps <paramref name="message"/> with the real seconds since the log was made and its level, and hands the line to every sink; a sink's <see cref="IOException"/> is swallowed.</summary>
    public void Write(LogLevel level, string message)
    {
        string line = string.Create(
            CultureInfo.InvariantCulture,
            $"[{SystemWallClock.Since(started).TotalSeconds,9:F3}] {LevelName(level)} {message}");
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
