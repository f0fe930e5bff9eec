/*
 * Damages one file at a time, runs the real game on it and checks that the run still ends with
 * exit code 0 and names the damage in its output. Damage to the data folder is prepared by Damage,
 * which returns the coins that must survive it; the test then reads the save back and expects more
 * than that. Damage to the game's own files is done in a GameCopy, so the build shared by the
 * other tests stays whole. The steps that need a real save first play missions through the game
 * itself.
 */
using MissionDrive.Engine.Storage;

namespace MissionDrive.Desktop.Tests.Faults;

/// <summary>The real game started on damaged files of its own and of its data folder: it says what it found in one line (and on screen for the save), and runs.</summary>
public sealed class DamagedFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("missiondrive-damaged-").FullName;

    /// <summary>
    /// The first value selects a case in Damage, so the two texts must match exactly: an unknown
    /// name falls to the default there and makes settings.json a folder. The fragments must all
    /// appear in the output of one run.
    /// </summary>
    public static TheoryData<string, string[]> DataFolderDamage => new()
    {
        { "store of garbage", ["settings.db is damaged (not a database file); moved it to", "On screen: Saved progress was damaged"] },
        { "store cut short", ["settings.db is damaged", "On screen: Saved progress was damaged"] },
        { "journal of garbage", ["journal", "the journal does not start like one", "On screen: The latest saved changes were damaged"] },
        { "journal emptied", ["journal", "recent changes were cut off", "On screen: The latest saved changes were damaged"] },
        { "remote settings cache of garbage", ["no values (the cache file is unreadable"] },
        { "remote settings cache that is a folder", ["remote-config-cache.json is a folder"] },
        { "settings of garbage", ["settings.json is not valid JSON"] },
        { "settings that is a folder", ["settings.json is a folder, not a file"] },
    };

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [MemberData(nameof(DataFolderDamage))]
    public void A_damaged_file_in_the_data_folder_is_named_in_the_log_and_the_game_plays_on(string damage, string[] said)
    {
        // The floor for the coins after the run: 0 where no earlier coins are counted on,
        // otherwise what the database file held without its journal.
        long progress = Damage(damage);

        (int exitCode, string output) = GameRun.Complete(["--data-dir", folder, "--headless", "--autoplay", "1", "--saved-progress"]);

        // The output is passed as the failure message, so a failed run shows what the game said.
        Assert.True(exitCode == 0, output);
        Assert.All(said, fragment => Assert.Contains(fragment, output, StringComparison.Ordinal));
        SaveFile save = SaveFile.Read(folder);
        Assert.Equal("ok", save.Integrity);
        // Strictly more, because equal coins would mean that the mission was played but its
        // earnings were not saved.
        Assert.True(save["Earning"] > progress, $"{save["Earning"]} coins saved after a mission played on {progress}");
    }

    [Theory]
    [InlineData("garbage", "refused; mission 1 is a straight road")]
    [InlineData("missing", "cannot read the mission file")]
    public void A_damaged_mission_file_is_named_in_the_log_and_played_as_a_straight_road(string damage, string said)
    {
        using var game = new GameCopy();
        if (damage == "missing")
        {
            File.Delete(game.MissionFile(1));
        }
        else
        {
            // Valid JSON up to the point where it stops, inside an open array, so the file can be
            // read but not parsed.
            File.WriteAllText(game.MissionFile(1), "{ \"environment\": [ 1, 2");
        }

        (int exitCode, string output) = GameRun.Complete(["--data-dir", folder, "--headless", "--autoplay", "1"], game.Game);

        Assert.True(exitCode == 0, output);
        Assert.Contains(said, output, StringComparison.Ordinal);
        Assert.Contains("Autoplay mission 1: finished", output, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void A_font_cut_to_half_gives_way_to_the_built_in_font_with_one_line()
    {
        using var game = new GameCopy();
        byte[] font = File.ReadAllBytes(game.Font);
        // Half the bytes keep the file's beginning intact, so the damage shows only to a reader
        // that looks past the start.
        File.WriteAllBytes(game.Font, font[..(font.Length / 2)]);
        string shot = Path.Join(folder, "font.png");

        (int exitCode, string output) = WindowProcess.RunCopy(game.Game, "--data-dir", folder, "--no-msaa", "--screenshot", shot, "--frames", "30");

        Assert.True(exitCode == 0, output);
        // Single fails on a second such line as well as on none, which holds the game to one
        // message however often it uses the font.
        Assert.Single(output.Split('\n'), l => l.Contains("DejaVuSans-Bold.ttf cannot be used (it is cut short", StringComparison.Ordinal));
        Assert.True(File.Exists(shot), output);
    }

    /// <summary>Leaves the damage in the data folder; returns the coins the save still holds after it.</summary>
    private long Damage(string damage)
    {
        string store = Path.Join(folder, SqliteSavedSettings.FileName);
        switch (damage)
        {
            case "store of garbage":
                // Random bytes lack the header of an SQLite database, so the file is not
                // recognised as one.
                File.WriteAllBytes(store, Noise(20_000));
                return 0;
            case "store cut short":
                // Real missions come first so that there is a genuine database to cut; the cut
                // file is expected to be set aside, hence the 0.
                Play(2);
                byte[] file = File.ReadAllBytes(store);
                File.WriteAllBytes(store, file[..(file.Length / 2)]);
                return 0;
            case "journal of garbage":
            case "journal emptied":
                // Both journal cases need a game that was killed, because SQLite folds the journal
                // into the database and removes it when the last connection closes cleanly.
                long folded = KilledInPlay();
                string journal = store + "-wal";
                // Either no bytes at all or noise of the journal's own length, so that in the
                // second case only the content differs, not the size.
                File.WriteAllBytes(journal, damage == "journal emptied" ? [] : Noise((int)new FileInfo(journal).Length));
                return folded;
            case "remote settings cache of garbage":
                File.WriteAllBytes(Path.Join(folder, "remote-config-cache.json"), Noise(3000));
                return 0;
            case "remote settings cache that is a folder":
                Directory.CreateDirectory(Path.Join(folder, "remote-config-cache.json"));
                return 0;
            case "settings of garbage":
                File.WriteAllText(Path.Join(folder, "settings.json"), "{ \"ForceOffline\": tru");
                return 0;
            // Reached by "settings that is a folder", the one name in DataFolderDamage without a
            // label of its own.
            default:
                Directory.CreateDirectory(Path.Join(folder, "settings.json"));
                return 0;
        }
    }

    /// <summary>Plays one mission to the end, then kills a game in its next missions: the journal holds their coins. Returns the coins in the file itself.</summary>
    private long KilledInPlay()
    {
        Play(1);
        // SaveFile.Read counts the journal too, so this equals the coins in the file itself only
        // because the run before it ended normally.
        long folded = SaveFile.Read(folder)["Earning"];
        using GameRun run = GameRun.Start(["--data-dir", folder, "--headless", "--autoplay", "all", "--saved-progress"]);
        // Waiting for mission 3 leaves time for progress beyond the first mission to be saved
        // before the kill.
        Assert.True(run.WaitForLine(l => l.Contains("Autoplay mission 3: finished", StringComparison.Ordinal)), run.Output);
        run.Kill();
        // Without newer coins than the folded ones, damaging the journal would lose nothing and
        // the journal cases would prove nothing.
        Assert.True(SaveFile.Read(folder)["Earning"] > folded, "the journal holds no progress to lose");
        return folded;
    }

    private void Play(int missions)
    {
        (int exitCode, string output) = GameRun.Complete(["--data-dir", folder, "--headless", "--autoplay", missions.ToString(System.Globalization.CultureInfo.InvariantCulture), "--saved-progress"]);
        Assert.True(exitCode == 0, output);
    }

    private static byte[] Noise(int length)
    {
        var bytes = new byte[length];
        // Seeded with the length, so the same length gives the same bytes and a failure can be
        // repeated.
        new Random(length).NextBytes(bytes);
        return bytes;
    }
}
