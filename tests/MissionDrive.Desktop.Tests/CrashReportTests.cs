/*
 * Makes the game crash in a child process through the fault-injection environment variable and
 * checks what is left behind. The headless cases follow one report from the console output to its
 * text and to the log file. The window case checks the exit code, the report and the colours of
 * the error panel in a screenshot. Both tests share a temporary folder per test case, which serves
 * as the child's data directory.
 */
using MissionDrive.Desktop.Crash;
using MissionDrive.Engine.Diagnostics;
using MissionDrive.Game.Content;
using Raylib_cs;

namespace MissionDrive.Desktop.Tests;

public sealed class CrashReportTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each starts with an empty
    /// folder and SingleReport can't pick up another case's report.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("missiondrive-crash-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("build", "SceneBuildException: Building scene 'FaultInjection' threw ", "MISSIONDRIVE_FAULT=build: the first scene's building fails.")]
    [InlineData("frame", "SceneBuildException: Building scene 'FaultInjection' threw ", "Scene 'Startup' loaded.")]
    [InlineData("thread", "System.", "Scene 'Startup' loaded.")]
    public void An_error_out_of_a_scene_build_a_frame_or_a_worker_writes_a_crash_report_beside_the_log_says_where_and_exits_non_zero(string fault, string reported, string earlierLogLine)
    {
        (int exitCode, string output) = HeadlessProcess.RunWith(Fault(fault), "--data-dir", folder, "--seconds", "5");

        // A worker's exception ends the process the runtime's way (an abort); the frame loop's end it with the crash code.
        Assert.True(fault == "thread" ? exitCode != 0 : exitCode == CrashHandler.ExitCode, $"exit code {exitCode}\n{output}");
        string report = SingleReport(output);
        Assert.Contains($"A crash report was written to {report}", output, StringComparison.Ordinal);
        Assert.DoesNotContain("Headless run:", output, StringComparison.Ordinal);

        string text = File.ReadAllText(report);
        Assert.Contains("Version: " + GameVersion.Display + "\n", text, StringComparison.Ordinal);
        // The row's prefix joins directly onto the exception name: "System." gives
        // "System.InvalidOperationException: Fault injected through MISSIONDRIVE_FAULT=thread.",
        // while the other two rows expect the scene-build wrapper in front of it.
        Assert.Contains($"{reported}InvalidOperationException: Fault injected through MISSIONDRIVE_FAULT={fault}.", text, StringComparison.Ordinal);
        // Cuts the report down to its log section, so the earlier line must be found there and not
        // elsewhere in the text. If the heading is missing, IndexOf gives -1 and the slice throws,
        // which also fails the test.
        string lastLines = text[text.IndexOf("log lines:\n", StringComparison.Ordinal)..];
        Assert.Contains(earlierLogLine, lastLines, StringComparison.Ordinal);
        Assert.Contains("Crash report written to " + report, File.ReadAllText(Path.Combine(folder, FileLogSink.FileName)), StringComparison.Ordinal);
    }

    [SkippableFact]
    public void In_a_window_the_error_panel_replaces_the_game_and_names_the_report()
    {
        string shot = Path.Combine(folder, "panel.png");
        (int exitCode, string output) = WindowProcess.RunWith(Fault("frame"), "--data-dir", folder, "--screenshot", shot, "--no-msaa");

        Assert.True(exitCode == CrashHandler.ExitCode, output);
        SingleReport(output);
        Assert.True(File.Exists(shot), output);
        Image image = Raylib.LoadImage(shot);
        try
        {
            // The panel's dark red ground, with the light title at its top left: not the game's sky or a blank window.
            RegionColour ground = RegionColour.Of(image, 0.3f, 0.9f, 0.85f, 0.95f);
            RegionColour title = RegionColour.Of(image, 0.04f, 0.7f, 0.07f, 0.13f);
            Assert.True(ground.R is > 25 and < 50 && ground.B < 35, $"ground {ground}");
            // The title is compared with the measured ground, not with a fixed colour: for a
            // ground red of 40 it must exceed 60, so an evenly coloured panel fails.
            Assert.True(title.R > ground.R + 20, $"title {title}, ground {ground}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static Dictionary<string, string> Fault(string fault) => new() { [FaultInjection.EnvironmentVariable] = fault };

    private string SingleReport(string output)
    {
        // Exactly one report must match: none means the crash went unrecorded, two that it was
        // recorded twice. The child's output goes into the failure message.
        string[] reports = Directory.GetFiles(folder, CrashReportFile.Prefix + "*.txt");
        Assert.True(reports.Length == 1, $"{reports.Length} crash reports in {folder}\n{output}");
        return reports[0];
    }
}
