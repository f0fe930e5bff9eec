/*
 * Tests the SQLite settings store against real files: values across a reopen, a crash, damaged
 * files and folders that stop working. Most tests write through one store, close it, and read
 * through a second one, so the result comes from disk and not from the first store's memory. Open
 * works on the root of the temporary folder, where DbPath points; tests that break a folder use a
 * subfolder of their own. MakeDamagedFile prepares the bad files, while Sql and StoredTypes go
 * around the store with a direct connection. Log lines are captured to check what is reported.
 */
using Microsoft.Data.Sqlite;
using MissionDrive.Engine.Diagnostics;
using MissionDrive.Engine.Storage;

namespace MissionDrive.Engine.Tests.Storage;

public sealed class SqliteSavedSettingsTests : IDisposable
{
    private readonly TempDirectory temp = new();
    private readonly RecentLogLines lines = new();
    private readonly Log log;

    public SqliteSavedSettingsTests() => log = new Log(lines);

    private string DbPath => temp.File(SqliteSavedSettings.FileName);

    /// <summary>
    /// These names select the cases in MakeDamagedFile, which throws for a name it does not know.
    /// </summary>
    public static TheoryData<string> DamageKinds => ["garbage bytes", "short text", "wrong schema", "foreign tables", "newer schema version", "overwritten pages"];

    public void Dispose() => temp.Dispose();

    [Fact]
    public void KeepsValuesOfEveryTypeAcrossReopen()
    {
        using (var store = Open())
        {
            store.SetInt("coins", 1500);
            store.SetInt("coins", 1750);
            store.SetInt("lowest", int.MinValue);
            store.SetFloat("volume", 0.35f);
            store.SetString("name", "Zoë “the driver”");
            store.SetString("empty", string.Empty);
            Assert.True(store.IsSaved);
        }

        using var reopened = Open();
        Assert.Equal(1750, reopened.GetInt("coins"));
        Assert.Equal(int.MinValue, reopened.GetInt("lowest"));
        // Exact equality holds because a float widened to SQLite's 8-byte real and narrowed again
        // gives the same float.
        Assert.Equal(0.35f, reopened.GetFloat("volume"));
        Assert.Equal("Zoë “the driver”", reopened.GetString("name"));
        Assert.True(reopened.HasKey("empty"));
        Assert.Equal(string.Empty, reopened.GetString("empty"));
        // Reads the column types directly: numbers are not stored as text, and the empty string is
        // stored as text, not as null.
        Assert.Equal(["integer", "integer", "real", "text", "text"], StoredTypes(["coins", "lowest", "volume", "name", "empty"]));
        Assert.DoesNotContain(lines.Lines, l => l.Contains("ERROR", StringComparison.Ordinal));
    }

    [Fact]
    public void EachWriteIsInTheFilesTheMomentItReturns()
    {
        // The files as they are while the store is open are what a killed process leaves behind.
        string crashed = temp.File("crashed");
        Directory.CreateDirectory(crashed);
        using (var store = Open())
        {
            for (int i = 0; i < 50; i++)
            {
                store.SetInt("lap" + i, i);
            }

            // Changes a key that already exists, so the copy must hold the latest value and not
            // the first one.
            store.SetInt("lap0", 99);
            // Copied before the store is disposed, since closing could write things that a killed
            // process would not. GetFiles does not descend, so the "crashed" subfolder is left
            // out.
            foreach (string file in Directory.GetFiles(temp.Path))
            {
                File.Copy(file, Path.Join(crashed, Path.GetFileName(file)));
            }
        }

        using var afterCrash = new SqliteSavedSettings(crashed, log);
        Assert.Equal(99, afterCrash.GetInt("lap0"));
        Assert.Equal(49, afterCrash.GetInt("lap49"));
    }

    [Fact]
    public void AbsentKeysAndOtherTypesReadAsDefaults()
    {
        using var store = Open();
        store.SetString("label", "12");
        store.SetInt("level", 7);

        Assert.False(store.HasKey("missing"));
        Assert.Equal(0, store.GetInt("missing"));
        Assert.Equal(0f, store.GetFloat("missing"));
        Assert.Equal(string.Empty, store.GetString("missing"));
        // Text is not parsed, so "12" reads as 0, and a number is not turned into text either. The
        // one conversion that works here is an int read as a float.
        Assert.Equal(0, store.GetInt("label"));
        Assert.Equal(string.Empty, store.GetString("level"));
        Assert.Equal(7f, store.GetFloat("level"));
    }

    [Fact]
    public void KeysThatLookLikeSqlAreStoredVerbatim()
    {
        string[] keys = ["it's", "\"quoted\"", "x'); DROP TABLE settings; --", "key = 'a' OR 1=1", "%_*", "line\nbreak", string.Empty];
        using (var store = Open())
        {
            for (int i = 0; i < keys.Length; i++)
            {
                // Values start at 1, because 0 is also what an absent key reads as.
                store.SetInt(keys[i], i + 1);
            }
        }

        using var reopened = Open();
        for (int i = 0; i < keys.Length; i++)
        {
            Assert.Equal(i + 1, reopened.GetInt(keys[i]));
        }

        // StoredTypes skips keys it can't find, so a full count means that each key is in the
        // table exactly as given.
        Assert.Equal(keys.Length, StoredTypes(keys).Count);
    }

    [Theory]
    [MemberData(nameof(DamageKinds))]
    public void DamagedFileIsMovedAsideAndTheStoreStartsFresh(string damage)
    {
        // The bytes are taken after the damage and before a store opens the file, to compare with
        // the copy set aside.
        byte[] original = MakeDamagedFile(damage);

        // SQLite itself removes the log of a real database file when it closes it; only a file
        // that is no database at all keeps its companion for the move.
        bool withCompanion = damage is "garbage bytes" or "short text";
        if (withCompanion)
        {
            File.WriteAllBytes(DbPath + "-wal", [1, 2, 3, 4]);
        }

        using (var store = Open())
        {
            // In the "newer schema version" case the old file does hold coins, so this shows that
            // nothing is carried over from a file that was set aside.
            Assert.False(store.HasKey("coins"));
            Assert.Equal(SavedSettingsRecovery.DamagedFileSetAside, store.Recovery);
            store.SetInt("coins", 42);
            Assert.True(store.IsSaved);
        }

        // The companion's name matches the same pattern, so it is filtered out to leave the
        // database file itself.
        string aside = Assert.Single(Directory.GetFiles(temp.Path, SqliteSavedSettings.FileName + ".damaged-*"), f => !f.EndsWith("-wal", StringComparison.Ordinal));
        Assert.Equal(original, File.ReadAllBytes(aside));
        if (withCompanion)
        {
            // The companion follows the file under the same new name, which keeps the two
            // together.
            Assert.Equal([1, 2, 3, 4], File.ReadAllBytes(aside + "-wal"));
        }

        // The space after DbPath matters: the new name begins with the old path, so without it the
        // new name alone would satisfy this check.
        Assert.Contains(lines.Lines, l => l.Contains("ERROR", StringComparison.Ordinal) && l.Contains(DbPath + " ", StringComparison.Ordinal) && l.Contains(aside, StringComparison.Ordinal));
        using var reopened = Open();
        Assert.Equal(42, reopened.GetInt("coins"));
    }

    [Fact]
    public void SecondDamageTheSameSecondGetsItsOwnName()
    {
        File.WriteAllText(DbPath, "first damaged file, long enough to be taken for a database header........");
        // Opening is enough to move the damaged file aside; disposing then leaves a fresh
        // database, which the next write replaces with damage again.
        Open().Dispose();
        File.WriteAllText(DbPath, "second damaged file, long enough to be taken for a database header.......");
        Open().Dispose();

        string[] aside = Directory.GetFiles(temp.Path, SqliteSavedSettings.FileName + ".damaged-*");
        // Two files mean that the second move did not overwrite the first, even when both fall
        // within one second.
        Assert.Equal(2, aside.Length);
    }

    [Fact]
    public void FileRemovedWhileOpenIsRecreatedWithEveryValue()
    {
        using (var store = Open())
        {
            store.SetInt("coins", 10);
            store.SetString("car", "red");
            foreach (string file in Directory.GetFiles(temp.Path))
            {
                File.Delete(file);
            }

            // Sets one key, yet coins and car must come back too, so the store has to rewrite all
            // it holds in memory and not just this change.
            store.SetInt("level", 3);
            Assert.True(store.IsSaved);
        }

        Assert.Contains(lines.Lines, l => l.Contains("went missing", StringComparison.Ordinal));
        using var reopened = Open();
        Assert.Equal(10, reopened.GetInt("coins"));
        Assert.Equal("red", reopened.GetString("car"));
        Assert.Equal(3, reopened.GetInt("level"));
    }

    [Fact]
    public void FailedWritesKeepValuesInMemoryAndAreWrittenOnceTheFolderWorksAgain()
    {
        string folder = temp.File("data");
        using (var store = new SqliteSavedSettings(folder, log))
        {
            store.SetInt("coins", 10);
            Directory.Delete(folder, recursive: true);
            // Deleting the folder alone would let the store create it again; a file in its place
            // makes writes fail.
            File.WriteAllText(folder, "a file where the folder was");

            store.SetInt("coins", 20);
            store.SetInt("level", 4);

            Assert.False(store.IsSaved);
            Assert.Equal(20, store.GetInt("coins"));
            Assert.Equal(4, store.GetInt("level"));
            // Two writes failed but one error is logged, so a long outage does not fill the log
            // with repeats.
            Assert.Single(lines.Lines, l => l.Contains("ERROR", StringComparison.Ordinal));

            File.Delete(folder);
            // The folder itself is still missing here. This write has to create it and also bring
            // along coins = 20 and level = 4, which were held in memory.
            store.SetInt("stars", 2);
            Assert.True(store.IsSaved);
            Assert.Contains(lines.Lines, l => l.Contains("written to", StringComparison.Ordinal) && l.Contains("again", StringComparison.Ordinal));
        }

        using var reopened = new SqliteSavedSettings(folder, log);
        Assert.Equal(20, reopened.GetInt("coins"));
        Assert.Equal(4, reopened.GetInt("level"));
        Assert.Equal(2, reopened.GetInt("stars"));
    }

    /// <summary>
    /// Here the folder is unusable from the start, so the store never had a file. It must still
    /// answer reads, and begin saving on the first write after the obstacle is gone.
    /// </summary>
    [Fact]
    public void UnusableFolderAtOpenRunsInMemoryUntilTheFolderCanBeUsed()
    {
        string folder = temp.File("blocked");
        File.WriteAllText(folder, "a file where the folder should be");

        using var store = new SqliteSavedSettings(folder, log);
        store.SetInt("coins", 5);

        Assert.Equal(5, store.GetInt("coins"));
        Assert.False(store.IsSaved);
        Assert.Contains(lines.Lines, l => l.Contains("ERROR", StringComparison.Ordinal) && l.Contains(folder, StringComparison.Ordinal));

        File.Delete(folder);
        store.SetInt("level", 2);

        Assert.True(store.IsSaved);
        Assert.Contains(lines.Lines, l => l.Contains("INFO", StringComparison.Ordinal) && l.Contains("again", StringComparison.Ordinal));
    }

    private SqliteSavedSettings Open() => new(temp.Path, log);

    /// <summary>
    /// Creates the kind of bad file that is asked for at DbPath and returns its exact bytes.
    /// </summary>
    private byte[] MakeDamagedFile(string damage)
    {
        switch (damage)
        {
            case "garbage bytes":
                var bytes = new byte[8192];
                new Random(7).NextBytes(bytes);
                File.WriteAllBytes(DbPath, bytes);
                break;
            case "short text":
                File.WriteAllText(DbPath, "not a database");
                break;
            case "wrong schema":
                // The table has the expected name but other columns, so looking for the name alone
                // would accept it.
                Sql("CREATE TABLE settings (name TEXT, amount INTEGER); PRAGMA user_version = 1;");
                break;
            case "foreign tables":
                // A sound database that belongs to something else: it has no settings table.
                Sql("CREATE TABLE scores (player TEXT, points INTEGER); INSERT INTO scores VALUES ('a', 1);");
                break;
            case "newer schema version":
                using (var store = Open())
                {
                    store.SetInt("coins", 1);
                }

                // The file is valid and written by the store itself; the version number is all
                // that changes.
                Sql("PRAGMA user_version = 99;");
                break;
            case "overwritten pages":
                using (var store = Open())
                {
                    // Enough rows to make the file far longer than the stretch overwritten below.
                    for (int i = 0; i < 2000; i++)
                    {
                        store.SetString("key-" + i, new string('x', 40));
                    }
                }

                using (var file = new FileStream(DbPath, FileMode.Open, FileAccess.Write))
                {
                    // Noise covers bytes 12288 to 28671. The start of the file stays intact, so it
                    // still looks like a database and the damage sits deeper inside.
                    file.Position = 4096 * 3;
                    var noise = new byte[4096 * 4];
                    new Random(11).NextBytes(noise);
                    file.Write(noise);
                }

                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(damage), damage, null);
        }

        return File.ReadAllBytes(DbPath);
    }

    private void Sql(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private List<string> StoredTypes(string[] keys)
    {
        using var connection = new SqliteConnection($"Data Source={DbPath};Mode=ReadOnly;Pooling=False");
        connection.Open();
        var types = new List<string>();
        foreach (string key in keys)
        {
            using SqliteCommand command = connection.CreateCommand();
            command.CommandText = "SELECT typeof(value) FROM settings WHERE key = $key";
            command.Parameters.AddWithValue("$key", key);
            // ExecuteScalar returns null when no row matches, so an absent key adds nothing and
            // the list can be shorter than the keys.
            if (command.ExecuteScalar() is string type)
            {
                types.Add(type);
            }
        }

        return types;
    }
}
