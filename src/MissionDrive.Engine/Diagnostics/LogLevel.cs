namespace MissionDrive.Engine.Diagnostics;

/// <summary>How serious a log line is; errors go to standard error on the console.</summary>
public enum LogLevel
{
    /// <summary>Something that happened as expected.</summary>
    Info,
    /// <summary>Something went wrong and the game carries on with a safe default.</summary>
    Warning,
    /// <summary>An operation failed; the game carries on without it where it can.</summary>
    Error,
}
