/*
 * Reads a game's save without touching it: the database and its journal are copied to a temporary
 * folder, opened there with SQLite, and reduced to an integrity result and the integer settings.
 * Tests compare two such snapshots, or look up single keys through the indexer. The copy is
 * deleted however the read ends.
 */
using Microsoft.Data.Sqlite;
using MissionDrive.Engine.Storage;

namespace MissionDrive.Desktop.Tests.Faults;

/// <summary>
/// The saved settings as a killed or finished game left them, read from a copy (file and journal)
/// so that the folder stays exactly as the next start will find it.
/// </summary>
internal sealed record SaveFile(string Integrity, IReadOnlyDictionary<string, long> Values)
{
    /// <summary>
    /// A key never saved reads as 0, so tests can compare against a save that does not hold it yet.
    /// </summary>
    public long this[string key] => Values.TryGetValue(key, out long value) ? value : 0;

    /// <summary>How many missions are marked completed.</summary>
    public int Completed => Values.Count(v => v.Key.StartsWith("RepeatLevel", StringComparison.Ordinal) && v.Value == 1);

    public static SaveFile Read(string folder)
    {
        string copy = Directory.CreateTempSubdirectory("missiondrive-save-copy-").FullName;
        try
        {
            string file = Path.Join(folder, SqliteSavedSettings.FileName);
            if (!File.Exists(file))
            {
                // No save yet counts as sound and empty, which lets a test take its baseline
                // before the first run.
                return new SaveFile("ok", new Dictionary<string, long>());
            }

            File.Copy(file, Path.Join(copy, SqliteSavedSettings.FileName));
            if (File.Exists(file + "-wal"))
            {
                // SQLite finds the journal by the database's name plus "-wal", so both copies must
                // keep matching names; without it the latest changes would be missing.
                File.Copy(file + "-wal", Path.Join(copy, SqliteSavedSettings.FileName + "-wal"));
            }

            // Without pooling, disposing the connection really closes the file, so the folder can
            // be deleted in the finally block.
            using var connection = new SqliteConnection($"Data Source={Path.Join(copy, SqliteSavedSettings.FileName)};Pooling=False");
            connection.Open();
            using SqliteCommand check = connection.CreateCommand();
            // Gives "ok" for a sound database; otherwise the scalar holds the first problem
            // reported.
            check.CommandText = "PRAGMA integrity_check";
            string integrity = (string)check.ExecuteScalar()!;
            var values = new Dictionary<string, long>();
            using SqliteCommand table = connection.CreateCommand();
            // A game killed early may leave a database without this table, and selecting from it
            // would then throw.
            table.CommandText = "SELECT count(*) FROM sqlite_schema WHERE name = 'settings'";
            if ((long)table.ExecuteScalar()! == 0)
            {
                return new SaveFile(integrity, values);
            }

            using SqliteCommand select = connection.CreateCommand();
            // Filtering on the stored type keeps GetInt64 off text and fractions; such settings
            // are absent from Values and from comparisons of it.
            select.CommandText = "SELECT key, value FROM settings WHERE typeof(value) = 'integer'";
            using SqliteDataReader reader = select.ExecuteReader();
            while (reader.Read())
            {
                values[reader.GetString(0)] = reader.GetInt64(1);
            }

            return new SaveFile(integrity, values);
        }
        finally
        {
            Directory.Delete(copy, recursive: true);
        }
    }
}
