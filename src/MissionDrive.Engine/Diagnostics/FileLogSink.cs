using System.Text;

namespace MissionDrive.Engine.Diagnostics;

/// <summary>
/// Appends log lines to <c>missiondrive.log</c> in the data folder, each flushed as it is written
/// so a crash leaves the tail behind. The previous run's log is kept as
/// <c>missiondrive.previous.log</c>. A file that cannot be written never stops the game: the
/// line is dropped and the next line tries again.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>The log file of the current run, in the data folder.</summary>
    public const string FileName = "missiondrive.log";

    /// <summary>The previous run's log, kept beside the current one.</summary>
    public const string PreviousFileName = "missiondrive.previous.log";

    private static readonly UTF8Encoding Utf8WithoutMark = new(encoderShouldEmitUTF8Identifier: false);

    private readonly Lock gate = new();
    private StreamWriter? writer;
    private bool disposed;

    /// <summary>Moves last run's log aside and opens a new one in <paramref name="folder"/>; a failure is kept in <see cref="OpenFailure"/>, not thrown.</summary>
    public FileLogSink(string folder)
    {
        FilePath = Path.Join(folder, FileName);
        PreviousFilePath = Path.Join(folder, PreviousFileName);
        try
        {
            if (File.Exists(FilePath))
            {
                File.Move(FilePath, PreviousFilePath, overwrite: true);
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The old log stays where it is and this run appends to it.
            OpenFailure = exception.Message;
        }

        TryOpen();
    }

    /// <summary>Full path of the current run's log file.</summary>
    public string FilePath { get; }

    /// <summary>Full path of the previous run's log file.</summary>
    public string PreviousFilePath { get; }

    /// <summary>Why the log file could not be rotated or opened the last time it was tried; null when all went well.</summary>
    public string? OpenFailure { get; private set; }

    /// <summary>Appends and flushes the line, under a lock (any thread); a failed write drops it and reopens the file for the next.</summary>
    public void Write(LogLevel level, string line)
    {
        lock (gate)
        {
            if (disposed || (writer is null && !TryOpen()))
            {
                return;
            }

            try
            {
                writer!.WriteLine(line);
                writer.Flush();
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                OpenFailure = exception.Message;
                CloseWriter();
            }
        }
    }

    /// <summary>Closes the file; later lines are dropped.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            CloseWriter();
        }
    }

    private bool TryOpen()
    {
        try
        {
            var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            writer = new StreamWriter(stream, Utf8WithoutMark) { NewLine = "\n" };
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            OpenFailure = exception.Message;
            return false;
        }
    }

    private void CloseWriter()
    {
        try
        {
            writer?.Dispose();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The lines it held could not be written; there is nowhere left to say so.
        }

        writer = null;
    }
}
