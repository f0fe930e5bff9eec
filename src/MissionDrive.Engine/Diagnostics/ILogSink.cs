namespace MissionDrive.Engine.Diagnostics;

/// <summary>Where log lines end up. Called on whichever thread logs; implementations must be thread-safe.</summary>
public interface ILogSink
{
    /// <summary>Takes one finished line (time stamp, level, message) of <paramref name="level"/>.</summary>
    void Write(LogLevel level, string line);
}
