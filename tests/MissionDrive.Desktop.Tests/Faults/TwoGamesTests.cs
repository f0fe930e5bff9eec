/*
 * Checks that a second game refuses a data folder held by a running one. Both tests launch the
 * first game through StartFirst, then run a second on the same folder and expect exit code 4. The
 * headless test goes on to read the shared log and to kill the first game, after which the folder
 * must be free; the window test judges the refusal by the colours of a screenshot.
 */
using MissionDrive.Engine.Diagnostics;
using Raylib_cs;

namespace MissionDrive.Desktop.Tests.Faults;

/// <summary>A second game started on the data folder of one that runs.</summary>
public sealed class TwoGamesTests : IDisposable
{
    private const int FolderInUse = 4;

    private readonly string folder = Directory.CreateTempSubdirectory("missiondrive-two-").FullName;
    /// <summary>
    /// Kept apart from the data folder, so the screenshot is not written into the folder under
    /// test.
    /// </summary>
    private readonly string shots = Directory.CreateTempSubdirectory("missiondrive-two-shots-").FullName;

    public void Dispose()
    {
        Directory.Delete(folder, recursive: true);
        Directory.Delete(shots, recursive: true);
    }

    [Fact]
    public void A_second_game_says_the_folder_is_in_use_and_leaves_it_alone_and_a_killed_game_leaves_no_lock()
    {
        using GameRun first = StartFirst();

        (int exitCode, string output) = GameRun.Complete(["--data-dir", folder, "--headless", "--seconds", "1", "--fast"]);

        Assert.Equal(FolderInUse, exitCode);
        Assert.Contains("already running on this data folder", output, StringComparison.Ordinal);
        // Read while the first game still holds the folder: its own scene line must have survived,
        // and the refusal must not have been written into its log.
        string log = File.ReadAllText(Path.Join(folder, FileLogSink.FileName));
        Assert.Contains("Scene 'Startup' loaded", log, StringComparison.Ordinal);
        Assert.DoesNotContain("already running", log, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Join(folder, FileLogSink.PreviousFileName)), "the second game turned the first one's log over");

        // The command that has just ended with 4 must now end with 0, so nothing the killed game
        // leaves behind may block the next start.
        first.Kill();
        (int afterKill, string again) = GameRun.Complete(["--data-dir", folder, "--headless", "--seconds", "1", "--fast"]);
        Assert.True(afterKill == 0, again);
    }

    [SkippableFact]
    public void In_a_window_the_second_game_shows_why_it_does_not_start()
    {
        using GameRun first = StartFirst();
        string shot = Path.Join(shots, "in-use.png");

        (int exitCode, string output) = WindowProcess.Run("--data-dir", folder, "--screenshot", shot, "--frames", "5");

        Assert.True(exitCode == FolderInUse, output);
        Image image = Raylib.LoadImage(shot);
        try
        {
            // Lines of white text on the dark blue, under an empty margin of the same blue.
            RegionColour text = RegionColour.Of(image, 0.03f, 0.6f, 0.1f, 0.5f);
            RegionColour empty = RegionColour.Of(image, 0.8f, 0.99f, 0.85f, 0.99f);
            Assert.True(empty.B > empty.R + 30, $"background {empty}");
            Assert.True(text.R > empty.R + 10, $"text area {text} against {empty}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>A game that holds the folder until it is killed: headless on the real clock, past its start.</summary>
    private GameRun StartFirst()
    {
        // With 300 seconds on the real clock it outlasts the second game, and waiting for the
        // scene line keeps the second from racing it to the folder.
        GameRun first = GameRun.Start(["--data-dir", folder, "--headless", "--seconds", "300"]);
        Assert.True(first.WaitForLine(l => l.Contains("Scene 'Startup' loaded", StringComparison.Ordinal)), first.Output);
        return first;
    }
}
