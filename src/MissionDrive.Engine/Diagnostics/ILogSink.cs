namespace MissionDrive.Engine.Diagnostics;

/// <summary>Where log lines end up. Called on whichever thread logs; implementations must be thread-safe.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string line);
}
