using Raylib_cs;

namespace MissionDrive.Desktop.Tests.Faults;

/// <summary>The real game on a disk that fills up and on a folder it cannot write.</summary>
public sealed class DiskFaultTests : IDisposable
{
    private readonly string reference = Directory.CreateTempSubdirectory("missiondrive-reference-").FullName;

    public void Dispose() => Directory.Delete(reference, recursive: true);

    [SkippableFact]
    public void On_a_full_disk_the_saved_progress_shows_the_screen_says_why_and_the_run_is_kept_once_space_is_freed()
    {
        using SmallDisk disk = SmallDisk.Mount(megabytes: 8);
        Play(disk.Path, missions: 3);

        // The same run on a sound disk: what the save must hold after the run on the full one.
        File.Copy(Path.Join(disk.Path, "settings.db"), Path.Join(reference, "settings.db"));
        Play(reference, missions: 4);
        SaveFile expected = SaveFile.Read(reference);

        disk.Fill();
        using GameRun run = GameRun.Start(["--data-dir", disk.Path, "--headless", "--autoplay", "4", "--saved-progress"]);
        Assert.True(run.WaitForLine(l => l.Contains("On screen: Progress cannot be saved: the disk is full.", StringComparison.Ordinal)), run.Output);
        Assert.True(run.WaitForLine(l => l.Contains("Autoplay mission 4: finished", StringComparison.Ordinal)), run.Output);
        disk.Free();
        int exitCode = run.WaitForExit();

        Assert.True(exitCode == 0, run.Output);
        Assert.Contains("On screen: Progress is saved again.", run.Output, StringComparison.Ordinal);
        SaveFile saved = SaveFile.Read(disk.Path);
        Assert.Equal("ok", saved.Integrity);
        Assert.Equal(expected.Values, saved.Values);
    }

    [SkippableTheory]
    [InlineData("closed")]
    [InlineData("killed, its journal's index gone")]
    public void In_a_read_only_folder_the_saved_progress_is_played_on_and_the_screen_says_it_cannot_be_saved(string left)
    {
        using ReadOnlyFolder folder = ReadOnlyFolder.Create();
        Play(folder.Path, missions: 2);
        if (left != "closed")
        {
            // The progress of the third mission is then in the journal only, which SQLite cannot
            // read in a read-only folder without its index.
            using GameRun run = GameRun.Start(["--data-dir", folder.Path, "--headless", "--autoplay", "all", "--saved-progress"]);
            Assert.True(run.WaitForLine(l => l.Contains("Autoplay mission 3: finished", StringComparison.Ordinal)), run.Output);
            run.Kill();
            File.Delete(Path.Join(folder.Path, "settings.db-shm"));
        }

        SaveFile before = SaveFile.Read(folder.Path);
        folder.MakeReadOnly();

        (int exitCode, string output) = GameRun.Complete(["--data-dir", folder.Path, "--headless", "--autoplay", "1", "--saved-progress"]);

        Assert.True(exitCode == 0, output);
        Assert.Contains($"On screen: Progress cannot be saved: {folder.Reason}.", output, StringComparison.Ordinal);

        // The mission after the saved ones comes next: the save was read, and nothing was written to it.
        Assert.Contains($"Autoplay mission {before["LevelNo"] + 1}: finished", output, StringComparison.Ordinal);
        Assert.Equal(before.Values, SaveFile.Read(folder.Path).Values);
    }

    [SkippableFact]
    public void In_a_read_only_folder_a_band_over_the_game_says_so()
    {
        using ReadOnlyFolder folder = ReadOnlyFolder.Create();
        Play(folder.Path, missions: 1);
        string shot = Path.Join(reference, "band.png");
        folder.MakeReadOnly();

        (int exitCode, string output) = WindowProcess.Run("--data-dir", folder.Path, "--no-msaa", "--screenshot", shot, "--frames", "200");

        Assert.True(exitCode == 0, output);
        Image image = Raylib.LoadImage(shot);
        try
        {
            // The band's left end, clear of its text: red over the sky.
            RegionColour band = RegionColour.Of(image, 0.092f, 0.112f, 0.3f, 0.42f);
            Assert.True(band.R > 110 && band.G < 60 && band.B < 60, $"band {band}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static void Play(string folder, int missions)
    {
        (int exitCode, string output) = GameRun.Complete(["--data-dir", folder, "--headless", "--autoplay", missions.ToString(System.Globalization.CultureInfo.InvariantCulture), "--saved-progress"]);
        Assert.True(exitCode == 0, output);
    }
}
