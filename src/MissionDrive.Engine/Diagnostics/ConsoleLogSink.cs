namespace MissionDrive.Engine.Diagnostics;

/// <summary>Writes log lines to standard output (errors to standard error). Called under the log's lock, from any thread.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    /// <inheritdoc/>
    public void Write(LogLevel level, string line)
    {
#pragma warning disable RS0030 // The log's console sink is the console's owner for everything that is logged.
        if (level == LogLevel.Error)
        {
            Console.Error.WriteLine(line);
        }
        else
        {
            Console.Out.WriteLine(line);
        }
#pragma warning restore RS0030
    }
}
