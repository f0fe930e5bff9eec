using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace MissionDrive.Engine.Diagnostics;

/// <summary>What a player sends when the game stopped on an error: when, which build, on what, the exception and the log lines before it.</summary>
public sealed record CrashReport(DateTimeOffset Time, string Version, string Platform, Exception Exception, IReadOnlyList<string> LastLogLines)
{
    /// <summary>The operating system, its architecture and the .NET runtime this process runs on.</summary>
    public static string CurrentPlatform =>
        $"{RuntimeInformation.OSDescription} ({RuntimeInformation.RuntimeIdentifier}), {RuntimeInformation.FrameworkDescription}";

    /// <summary>One line for the player: the kind of error and its message.</summary>
    public string Summary => $"{Exception.GetType().Name}: {Exception.Message}";

    /// <summary>The report as the text file holds it: time in UTC, version, platform, the exception with its stack, then the log lines.</summary>
    public string Format()
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"Time: {Time.ToUniversalTime():yyyy-MM-dd HH:mm:ss} UTC\n");
        text.Append(CultureInfo.InvariantCulture, $"Version: {Version}\n");
        text.Append(CultureInfo.InvariantCulture, $"Platform: {Platform}\n");
        text.Append("\nException:\n");
        text.Append(Exception.ToString().ReplaceLineEndings("\n"));
        text.Append(CultureInfo.InvariantCulture, $"\n\nLast {LastLogLines.Count} log lines:\n");
        foreach (string line in LastLogLines)
        {
            text.Append(line.ReplaceLineEndings("\n")).Append('\n');
        }

        return text.ToString();
    }
}
