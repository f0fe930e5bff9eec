/*
 * Drives SqliteSavedSettings through lost folders and leftover journals. The tests block a folder
 * by putting a plain file at its path, or copy the files of a store that is still open to get what
 * a crash leaves. They then open or write to a store and look at its values, its state properties
 * and the log. Rule supplies the merge behaviour per key, and ReadFileAlone bypasses the journal
 * to show what has reached the main file. Everything lives under one temporary folder per test.
 */
using Microsoft.Data.Sqlite;
using MissionDrive.Engine.Diagnostics;
using MissionDrive.Engine.Storage;

namespace MissionDrive.Engine.Tests.Storage;

/// <summary>The store when its file comes and goes: the merge once it is back, a damaged journal, and the journal folded into the file.</summary>
public sealed class SavedSettingsRecoveryTests : IDisposable
{
    private readonly TempDirectory temp = new();
    private readonly RecentLogLines lines = new();
    private readonly Log log;

    public SavedSettingsRecoveryTests() => log = new Log(lines);

    public static TheoryData<string> JournalDamage => ["garbage", "shorter than its header", "emptied"];

    public void Dispose() => temp.Dispose();

    [Fact]
    public void A_run_that_could_not_read_its_save_merges_into_it_by_rule_once_it_appears_and_never_writes_a_value_it_did_not_set()
    {
        // The player's save, on a drive that is not there when the game starts.
        string drive = temp.File("drive");
        // Closed before the folder is moved, so the values are complete in it.
        using (var earlier = new SqliteSavedSettings(drive, log))
        {
            earlier.SetInt("Earning", 5000);
            earlier.SetInt("UnlockedLevelNo", 12);
            earlier.SetInt("LevelNo", 12);
            earlier.SetInt("Sound", 0);
            earlier.SetInt("Car3", 1);
            earlier.SetInt("SelectedCar", 3);
        }

        string folder = temp.File("data");
        // A plain file at the folder's path keeps the store from creating or opening anything
        // there, so it starts without having read a save.
        File.WriteAllText(folder, "the drive is not mounted");
        using var store = new SqliteSavedSettings(folder, log) { MergeRule = Rule };
        int merges = 0;
        store.ValuesMerged += () => merges++;
        Assert.NotNull(store.SaveProblem);
        Assert.True(store.SavedValuesUnread);

        // What a run that read nothing writes: totals counted from 0, defaults of a first start.
        store.SetInt("Earning", 300);
        // The counter goes 0, 300, 330, 280, a net change of 280. Merged into the saved 5000 it
        // gives 5280, which also shows that a decrease counts.
        store.SetInt("Earning", 330);
        store.SetInt("UnlockedLevelNo", 3);
        store.SetInt("LevelNo", 3);
        store.SetInt("Sound", 1);
        store.SetInt("Car0", 1);
        store.SetInt("Earning", 280);
        Assert.Equal(0, merges);

        File.Delete(folder);
        Directory.Move(drive, folder);
        // This write is what makes the store try the folder again, and the merge happens before it
        // returns. The unread values meet the saved ones by rule: UnlockedLevelNo takes the higher
        // of 3 and 12, while the settings LevelNo and Sound keep the saved 12 and 0. Keys held by
        // one side alone, such as Car0 and SelectedCar, survive.
        store.SetInt("Vibration", 1);

        var expected = new Dictionary<string, int>
        {
            ["Earning"] = 5280,
            ["UnlockedLevelNo"] = 12,
            ["LevelNo"] = 12,
            ["Sound"] = 0,
            ["Car0"] = 1,
            ["Car3"] = 1,
            ["SelectedCar"] = 3,
            ["Vibration"] = 1,
        };
        Assert.True(store.IsSaved);
        Assert.Null(store.SaveProblem);
        Assert.False(store.SavedValuesUnread);
        Assert.Equal(1, merges);
        Assert.Equal(expected, expected.ToDictionary(p => p.Key, p => store.GetInt(p.Key)));

        // Later changes count from the merged values, and the file holds them.
        store.SetInt("Earning", store.GetInt("Earning") + 1);
        // Opened while the first store is still in use, so the values must already be in its
        // files.
        using var reopened = new SqliteSavedSettings(folder, log);
        expected["Earning"] = 5281;
        Assert.Equal(expected, expected.ToDictionary(p => p.Key, p => reopened.GetInt(p.Key)));
    }

    /// <summary>
    /// Unlike the run above, this store had its values before the folder went away. The held
    /// changes were made on known values, so they replace the saved ones: Earning ends at 150, not
    /// at 100 + 150, and Sound at 0. No merge is reported.
    /// </summary>
    [Fact]
    public void Changes_held_while_the_folder_was_unusable_win_over_the_values_they_were_made_on()
    {
        string folder = temp.File("data");
        using var store = new SqliteSavedSettings(folder, log) { MergeRule = Rule };
        store.SetInt("Earning", 100);
        store.SetInt("Sound", 1);
        store.SetInt("UnlockedLevelNo", 4);

        string aside = temp.File("aside");
        Directory.Move(folder, aside);
        File.WriteAllText(folder, "in the way");
        store.SetInt("Earning", 150);
        store.SetInt("Sound", 0);
        store.SetInt("UnlockedLevelNo", 5);
        Assert.NotNull(store.SaveProblem);
        Assert.False(store.SavedValuesUnread);

        File.Delete(folder);
        Directory.Move(aside, folder);
        int merges = 0;
        // Subscribed just before the write that recovers the folder, so a merge in that step would
        // be counted.
        store.ValuesMerged += () => merges++;
        store.SetInt("LevelNo", 5);

        Assert.True(store.IsSaved);
        Assert.Equal(0, merges);
        using var reopened = new SqliteSavedSettings(folder, log);
        Assert.Equal((150, 0, 5, 5), (reopened.GetInt("Earning"), reopened.GetInt("Sound"), reopened.GetInt("UnlockedLevelNo"), reopened.GetInt("LevelNo")));
    }

    /// <summary>
    /// The main file holds 10 and the journal 25. Once the journal is unreadable the 25 is lost,
    /// and the store must fall back to 10 and still be able to save.
    /// </summary>
    [Theory]
    [MemberData(nameof(JournalDamage))]
    public void A_damaged_journal_is_set_aside_with_a_note_and_the_values_the_file_holds_stand(string damage)
    {
        string crashed = LeaveCrashedStore(("coins", 10), ("coins", 25));
        string journal = Path.Join(crashed, SqliteSavedSettings.FileName + "-wal");
        // A SQLite write-ahead log starts with a 32-byte header, so a longer one holds changes
        // too. The 12-byte case is cut inside that header.
        Assert.True(new FileInfo(journal).Length > 32);
        byte[] damaged = damage switch
        {
            "garbage" => Noise((int)new FileInfo(journal).Length),
            "shorter than its header" => Noise(12),
            _ => [],
        };
        File.WriteAllBytes(journal, damaged);

        using var store = new SqliteSavedSettings(crashed, log);

        Assert.Equal(10, store.GetInt("coins"));
        Assert.True(store.IsSaved);
        Assert.Equal(SavedSettingsRecovery.DamagedJournalSetAside, store.Recovery);
        // The pattern also matches a shared-memory file with the same prefix, which the filter
        // leaves out.
        string kept = Assert.Single(Directory.GetFiles(crashed, SqliteSavedSettings.FileName + "-wal.damaged-*"), f => !f.EndsWith("-shm", StringComparison.Ordinal));
        Assert.Equal(damaged, File.ReadAllBytes(kept));
        Assert.Contains(lines.Lines, l => l.Contains("ERROR", StringComparison.Ordinal) && l.Contains("journal", StringComparison.Ordinal) && l.Contains(kept, StringComparison.Ordinal));
    }

    [Fact]
    public void The_journal_is_folded_into_the_file_at_start_and_at_exit()
    {
        string crashed = LeaveCrashedStore(("coins", 10), ("coins", 25));
        using (var store = new SqliteSavedSettings(crashed, log))
        {
            Assert.Equal(SavedSettingsRecovery.None, store.Recovery);
            // Read while the store is open, so the 25 got into the main file at start and not at
            // closing.
            Assert.Equal(25, ReadFileAlone(crashed, "coins"));
            store.SetInt("coins", 40);
        }

        string journal = Path.Join(crashed, SqliteSavedSettings.FileName + "-wal");
        // Either outcome means that nothing is left outside the main file.
        Assert.True(!File.Exists(journal) || new FileInfo(journal).Length == 0);
        Assert.Equal(40, ReadFileAlone(crashed, "coins"));
    }

    /// <summary>
    /// Keys not named here, LevelNo and Sound among them, merge as settings.
    /// </summary>
    private static SavedValueMerge Rule(string key) => key switch
    {
        "Earning" => SavedValueMerge.Counter,
        "UnlockedLevelNo" or "Car0" or "Car3" => SavedValueMerge.Highest,
        _ => SavedValueMerge.Setting,
    };

    private static byte[] Noise(int length)
    {
        var bytes = new byte[length];
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        new Random(3).NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// A folder holding what a killed game leaves: the first value folded into the file (the store
    /// was closed once), the second only in the journal.
    /// </summary>
    private string LeaveCrashedStore((string Key, int Value) folded, (string Key, int Value) journaled)
    {
        string live = temp.File("live");
        // Closing this store is what folds the first value into the main file.
        using (var first = new SqliteSavedSettings(live, log))
        {
            first.SetInt(folded.Key, folded.Value);
        }

        string crashed = temp.File("crashed");
        Directory.CreateDirectory(crashed);
        // Must stay open during the copy, because closing it would fold the second value in as
        // well. It is disposed when the method returns, after the loop.
        using var second = new SqliteSavedSettings(live, log);
        second.SetInt(journaled.Key, journaled.Value);
        foreach (string file in Directory.GetFiles(live))
        {
            // File.Copy refuses to overwrite, so a test can call this method once for its
            // temporary folder.
            File.Copy(file, Path.Join(crashed, Path.GetFileName(file)));
        }

        return crashed;
    }

    /// <summary>The value as the main file holds it, read from a copy of that file without its journal.</summary>
    private long ReadFileAlone(string folder, string key)
    {
        string alone = temp.File("alone-" + Guid.NewGuid().ToString("N") + ".db");
        // SQLite looks for a journal named after the database file, so a copy under a new name is
        // read without one.
        File.Copy(Path.Join(folder, SqliteSavedSettings.FileName), alone);
        // Without pooling the file is released on dispose; a pooled connection could keep it open
        // when the temporary folder is deleted.
        using var connection = new SqliteConnection($"Data Source={alone};Pooling=False");
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM settings WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        // SQLite integers arrive as long. A key that is not there gives null, and the cast then
        // throws, which fails the test.
        return (long)command.ExecuteScalar()!;
    }
}
