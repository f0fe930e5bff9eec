/*
 * Holds the in-memory settings store to the behaviour of the SQLite one, and checks that
 * overwriting a number does not allocate. The first test writes the same values to both stores and
 * compares what they read back.
 */
using MissionDrive.Engine.Diagnostics;
using MissionDrive.Engine.Storage;

namespace MissionDrive.Engine.Tests.Storage;

public sealed class InMemorySavedSettingsTests
{
    [Fact]
    public void Every_type_reads_back_as_the_file_store_reads_it()
    {
        using var temp = new TempDirectory();
        using var file = new SqliteSavedSettings(temp.Path, new Log(new RecentLogLines()));
        var memory = new InMemorySavedSettings();
        foreach (ISavedSettings store in new ISavedSettings[] { file, memory })
        {
            store.SetInt("level", 7);
            store.SetInt("lowest", int.MinValue);
            store.SetFloat("volume", 0.35f);
            store.SetString("label", "12");
            store.SetString("empty", string.Empty);
        }

        // Each key is read as every type, so mismatches such as the text "12" read as a number,
        // and a key that was not set, must agree as well.
        foreach (string key in new[] { "level", "lowest", "volume", "label", "empty", "missing" })
        {
            Assert.Equal(
                (file.HasKey(key), file.GetInt(key), file.GetFloat(key), file.GetString(key)),
                (memory.HasKey(key), memory.GetInt(key), memory.GetFloat(key), memory.GetString(key)));
        }
    }

    [Fact]
    public void Changing_a_value_that_is_there_allocates_nothing()
    {
        var store = new InMemorySavedSettings();
        // The first writes add the keys before measuring starts; the loop then just replaces
        // values.
        store.SetInt("Earning", 1);
        store.SetFloat("volume", 0.5f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int coins = 2; coins < 200; coins++)
        {
            store.SetInt("Earning", coins);
            store.SetFloat("volume", coins / 200f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(199, store.GetInt("Earning"));
    }
}
