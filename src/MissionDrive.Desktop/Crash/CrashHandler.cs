using MissionDrive.Engine.Diagnostics;
using MissionDrive.Engine.Time;
using MissionDrive.Game.Content;

namespace MissionDrive.Desktop.Crash;

/// <summary>
/// Where an error that escaped a scene's building or the frame loop ends: the crash report is
/// written beside the log, the player is told where (a line on the console; in a window run,
/// the error panel as well) and the program exits with <see cref="ExitCode"/>.
/// </summary>
internal sealed class CrashHandler(DesktopServices services)
{
    public const int ExitCode = 3;

    private const string Title = "MissionDrive stopped because of an error.";

    /// <summary>Reports <paramref name="exception"/>; shows the error panel when <paramref name="window"/> says how. Returns the exit code.</summary>
    public int Handle(Exception exception, ErrorPanelRun? window)
    {
        (CrashReport report, string? path) = Write(exception);
        if (window is { } run)
        {
            try
            {
                ErrorPanel.Show(Title, PanelLines(report, path), run.Scripted, run.ScreenshotPath, services.Log);
            }
            catch (Exception panelFailure)
            {
                // The report and the console line are out already; the panel is the extra.
                services.Log.Error("The error panel could not be shown", panelFailure);
            }
        }

        return ExitCode;
    }

    /// <summary>Writes a report for an exception on any other thread, which ends the process.</summary>
    public void WatchOtherThreads() =>
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception exception)
            {
                Write(exception);
            }
        };

    private (CrashReport Report, string? Path) Write(Exception exception)
    {
        var report = new CrashReport(SystemWallClock.UtcNow, GameVersion.Display, CrashReport.CurrentPlatform, exception, services.RecentLines.Lines);
        services.Log.Error("The game stopped on an error", exception);
        string? path = CrashReportFile.Write(report, services.DataFolder, out string? failure);
        if (path is null)
        {
            services.Log.Error($"The crash report could not be written ({failure}); here it is:\n{report.Format()}");
        }
        else
        {
            services.Log.Info($"Crash report written to {path}.");
        }

        CommandLineOutput.Error.WriteLine(path is null
            ? $"{Title} {report.Summary} The crash report could not be saved; it is printed above."
            : $"{Title} {report.Summary} A crash report was written to {path}: please send it with your report of the problem.");
        return (report, path);
    }

    private List<ErrorPanelLine> PanelLines(CrashReport report, string? path)
    {
        var lines = new List<ErrorPanelLine> { new(report.Summary), new(string.Empty) };
        if (path is null)
        {
            lines.Add(new("The crash report could not be saved; it was printed on the console."));
        }
        else
        {
            lines.Add(new("A crash report was written to:"));
            lines.Add(new(path, IsPath: true));
        }

        if (services.LogFilePath is { } log)
        {
            lines.Add(new("The log of this run is:"));
            lines.Add(new(log, IsPath: true));
        }

        lines.Add(new(string.Empty));
        lines.Add(new("Please send the crash report, with a few words on what you were doing, to report the problem."));
        lines.Add(new("Press Enter or Escape, or close this window, to quit."));
        return lines;
    }
}
