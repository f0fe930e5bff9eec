using System.Globalization;
using System.Text;

namespace MissionDrive.Engine.Diagnostics;

/// <summary>
/// Writes crash reports as <c>crash-&lt;UTC time&gt;.txt</c> beside the log. A folder that cannot
/// take the file (missing, full, read-only) falls back to the system's temporary folder, so a
/// report is written wherever one can be.
/// </summary>
public static class CrashReportFile
{
    /// <summary>The start of every crash report's file name.</summary>
    public const string Prefix = "crash-";

    private static readonly UTF8Encoding Utf8WithoutMark = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>The path the report was written to, or null when no folder would take it; <paramref name="failure"/> says why the last folder refused it.</summary>
    public static string? Write(CrashReport report, string? folder, out string? failure)
    {
        failure = null;
        string text = report.Format();
        string[] folders = folder is null ? [Path.GetTempPath()] : [folder, Path.GetTempPath()];
        foreach (string candidate in folders)
        {
            try
            {
                return WriteNew(candidate, report.Time, text);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                failure = $"{candidate}: {exception.Message}";
            }
        }

        return null;
    }

    private static string WriteNew(string folder, DateTimeOffset time, string text)
    {
        string stem = Prefix + time.ToUniversalTime().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (int attempt = 1; ; attempt++)
        {
            string path = Path.Join(folder, attempt == 1 ? stem + ".txt" : $"{stem}-{attempt}.txt");
            try
            {
                using var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
                file.Write(Utf8WithoutMark.GetBytes(text));
                return path;
            }
            catch (IOException) when (File.Exists(path) && attempt < 100)
            {
                // Another report of the same second; the next name is tried.
            }
        }
    }
}
