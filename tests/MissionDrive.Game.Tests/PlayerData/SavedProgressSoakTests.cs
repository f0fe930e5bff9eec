/*
 * Plays the thirty missions twice through autoplay on one SQLite save, restarting store and host
 * between the rounds. Progress can pass from round one to round two only through the file in the
 * temporary folder. Afterwards the database is opened directly with SQL, so the final checks do
 * not rely on the store's own reading code.
 */
using Microsoft.Data.Sqlite;
using MissionDrive.Engine.Diagnostics;
using MissionDrive.Engine.Hosting;
using MissionDrive.Engine.Storage;
using MissionDrive.Game.Autoplay;
using MissionDrive.Game.PlayerData;
using MissionDrive.Game.Scenes;
using Xunit.Abstractions;

namespace MissionDrive.Game.Tests.PlayerData;

public sealed class SavedProgressSoakTests(ITestOutputHelper output) : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("missiondrive-soak-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Two_rounds_of_all_thirty_missions_on_the_saved_progress_end_with_sixty_finished_missions_in_a_sound_file()
    {
        var played = new List<AutoplayResult>();
        int earningInGame = 0;
        for (int round = 0; round < 2; round++)
        {
            // Both objects live for one round: at the end of the loop body the host is disposed
            // first, then the store it writes to.
            using var store = new SqliteSavedSettings(folder, new Log());
            using GameHost host = GameScenes.StartHeadless(store, 0.05f);
            Autoplay.Autoplay autoplay = Autoplay.Autoplay.StartOnSavedProgress(host.Engine, 30);
            Assert.True(host.RunUntil(() => autoplay.IsDone, 8000f));
            output.WriteLine(AutoplayReport.Format(autoplay.Results));
            played.AddRange(autoplay.Results);
            // Read while the host is still running; after the loop this holds the balance of the
            // second round for comparison with the file.
            earningInGame = DataManager.Instance!.Earning;
        }

        // Each round starts where the save left the last: missions 1 to 30, twice.
        Assert.Equal([.. Enumerable.Range(0, 30), .. Enumerable.Range(0, 30)], played.Select(r => r.MissionIndex));
        Assert.All(played, r => Assert.True(r.Finished, r.ToString()));

        // Without pooling, disposing the connection really closes the file, so the folder can be
        // deleted afterwards. Read-only mode keeps the check from changing the save.
        using var file = new SqliteConnection($"Data Source={Path.Join(folder, SqliteSavedSettings.FileName)};Mode=ReadOnly;Pooling=False");
        file.Open();
        Assert.Equal("ok", Scalar(file, "PRAGMA integrity_check"));
        int coins = played.Sum(r => r.Coins);
        long earning = (long)Scalar(file, "SELECT value FROM settings WHERE key = 'Earning'")!;
        output.WriteLine($"Saved after the soak: {earning} coins ({coins} from the tracks), integrity ok.");
        Assert.Equal(earningInGame, earning);
        // The floor is the track coins plus 60 × 300 = 18000 in rewards. It is a minimum, since
        // the balance may also hold other income.
        Assert.True(earning >= coins + (60 * 300), $"{earning} coins saved; {coins} collected on the tracks and 60 rewards of 300");
        // After the last mission, index 29, the current level is back at 0 while the highest
        // unlocked level stays 29.
        Assert.Equal((0L, 29L, 1L, 1L), (Value(file, "LevelNo"), Value(file, "UnlockedLevelNo"), Value(file, "isHitLoop"), Value(file, "FirstRunInGame")));
        // Covers indices 0 to 28; the last mission, 29, is not checked here.
        Assert.All(Enumerable.Range(0, 29), i => Assert.Equal(1L, Value(file, "RepeatLevel" + i)));
    }

    private static object? Scalar(SqliteConnection file, string sql)
    {
        using SqliteCommand command = file.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    /// <summary>
    /// SQLite returns integers as long, and ExecuteScalar gives null when no row matches, so a
    /// missing key reads as 0.
    /// </summary>
    private static long Value(SqliteConnection file, string key) =>
        (long?)Scalar(file, $"SELECT value FROM settings WHERE key = '{key}'") ?? 0;
}
