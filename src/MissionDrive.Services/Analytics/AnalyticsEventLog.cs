using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using MissionDrive.Engine.Diagnostics;
using MissionDrive.Engine.Time;

namespace MissionDrive.Services.Analytics;

/// <summary>
/// One service's event output: each event is one JSON line appended to the service's file, and the
/// last <see cref="RecentCapacity"/> lines stay in memory for the debug view. A file that cannot be
/// written is reported once and the events are kept in memory only. Main thread only.
/// </summary>
public sealed class AnalyticsEventLog
{
    public const int RecentCapacity = 200;

    // Event files are read by people and tools, never embedded in a page: keep quotes and non-ASCII readable.
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly string? path;
    private readonly Log log;
    private readonly string serviceName;
    private static long written;
    private readonly Queue<string> recent = new(RecentCapacity);
    private bool writeFailed;

    /// <param name="path">The file of this service's events; null keeps them in memory only.</param>
    public AnalyticsEventLog(string serviceName, string? path, Log log)
    {
        this.serviceName = serviceName;
        this.path = path;
        this.log = log;
    }

    /// <summary>The last events written, oldest first.</summary>
    public IReadOnlyCollection<string> Recent => recent;

    public string? FilePath => path;

    /// <summary>Events written by every service's log since the process started.</summary>
    public static long Written => Interlocked.Read(ref written);

    /// <summary>Builds one event line: the service name, the time, then the fields <paramref name="writeFields"/> adds.</summary>
    public void Write(Action<Utf8JsonWriter> writeFields)
    {
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteString("service", serviceName);
            writer.WriteString("client_ts", SystemWallClock.UtcNow);
            writeFields(writer);
            writer.WriteEndObject();
        }

        Append(Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length));
    }

    private void Append(string line)
    {
        Interlocked.Increment(ref written);
        if (recent.Count == RecentCapacity)
        {
            recent.Dequeue();
        }

        recent.Enqueue(line);
        if (path is null || writeFailed)
        {
            return;
        }

        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null)
            {
                Directory.CreateDirectory(folder);
            }

            File.AppendAllText(path, line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            writeFailed = true;
            log.Warning(serviceName + ": cannot write the event file (" + e.Message + "); events are kept in memory only");
        }
    }
}
