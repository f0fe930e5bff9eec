using System.Globalization;
using Microsoft.Data.Sqlite;
using MissionDrive.Engine.Diagnostics;

namespace MissionDrive.Engine.Storage;

/// <summary>The checks and reads shared by every way the settings file is opened.</summary>
internal static class SettingsFile
{
    public const int SchemaVersion = 1;

    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private static ReadOnlySpan<byte> DatabaseHeader => "SQLite format 3\0"u8;

    /// <summary>
    /// A connection to <paramref name="dataSource"/>, unpooled so that the file can be moved or
    /// deleted once it is closed. A file locked by another program fails its statements after a
    /// second instead of the default half a minute, so a locked save never stalls the game for long.
    /// </summary>
    public static SqliteConnection Open(string dataSource, SqliteOpenMode mode)
    {
        var opened = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = dataSource,
            Mode = mode,
            Pooling = false,
            DefaultTimeout = 1,
        }.ToString());
        try
        {
            opened.Open();
            return opened;
        }
        catch
        {
            opened.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Fails with <see cref="InvalidDataException"/> for a file that is no database at all. SQLite
    /// deletes the log files of a file it cannot read when it closes it, so such a file is
    /// recognised before SQLite opens it and can be moved aside with them intact.
    /// </summary>
    public static void CheckHeader(string path)
    {
        if (!File.Exists(path))
        {
            return;
        }

        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (file.Length == 0)
        {
            return;
        }

        Span<byte> header = stackalloc byte[DatabaseHeader.Length];
        if (file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) != header.Length || !header.SequenceEqual(DatabaseHeader))
        {
            throw new InvalidDataException("not a database file");
        }
    }

    /// <summary>Checks the whole file and its schema; true for an empty file, false for one of this store's; throws <see cref="InvalidDataException"/> for anything else.</summary>
    public static bool CheckContent(SqliteConnection opened)
    {
        string check = Scalar(opened, "PRAGMA integrity_check") as string ?? string.Empty;
        if (check != "ok")
        {
            throw new InvalidDataException("integrity check failed: " + check);
        }

        long version = (long)Scalar(opened, "PRAGMA user_version")!;
        long objects = (long)Scalar(opened, "SELECT count(*) FROM sqlite_schema")!;
        if (version == 0 && objects == 0)
        {
            return true;
        }

        if (version != SchemaVersion)
        {
            throw new InvalidDataException($"schema version {version}, expected {SchemaVersion}");
        }

        using SqliteCommand columns = opened.CreateCommand();
        columns.CommandText = "SELECT name, pk FROM pragma_table_info('settings') ORDER BY cid";
        using SqliteDataReader reader = columns.ExecuteReader();
        bool keyColumn = reader.Read() && reader.GetString(0) == "key" && reader.GetInt64(1) == 1;
        bool valueColumn = keyColumn && reader.Read() && reader.GetString(0) == "value" && reader.GetInt64(1) == 0;
        if (!valueColumn || reader.Read())
        {
            throw new InvalidDataException("the settings table is missing or has other columns than key and value");
        }

        return false;
    }

    public static void CreateSchema(SqliteConnection opened)
    {
        using SqliteTransaction transaction = opened.BeginTransaction();
        Execute(opened, "CREATE TABLE settings (key TEXT PRIMARY KEY NOT NULL, value) WITHOUT ROWID", transaction);
        Execute(opened, "PRAGMA user_version=" + SchemaVersion.ToString(CultureInfo.InvariantCulture), transaction);
        transaction.Commit();
    }

    /// <summary>Every value of a checked file of this store's schema.</summary>
    public static Dictionary<string, StoredValue> ReadAll(SqliteConnection opened, string path, Log log)
    {
        var values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        using SqliteCommand select = opened.CreateCommand();
        select.CommandText = "SELECT key, value FROM settings";
        using SqliteDataReader reader = select.ExecuteReader();
        while (reader.Read())
        {
            string key = reader.GetString(0);
            switch (reader.GetValue(1))
            {
                case long integer:
                    values[key] = StoredValue.Of(integer);
                    break;
                case double real:
                    values[key] = StoredValue.Of(real);
                    break;
                case string text:
                    values[key] = StoredValue.Of(text);
                    break;
                default:
                    // SQLite keeps a NaN float as NULL; a blob was never written by this store.
                    log.Warning($"Saved setting \"{key}\" in {path} holds no readable value; it reads as absent.");
                    break;
            }
        }

        return values;
    }

    public static bool IsDamage(Exception exception) =>
        exception is InvalidDataException
        || exception is SqliteException { SqliteErrorCode: SqliteCorrupt or SqliteNotADatabase };

    public static bool IsStorageFailure(Exception exception) =>
        exception is SqliteException or IOException or UnauthorizedAccessException or InvalidDataException or InvalidOperationException;

    public static object? Scalar(SqliteConnection opened, string sql)
    {
        using SqliteCommand command = opened.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    public static void Execute(SqliteConnection opened, string sql, SqliteTransaction? transaction = null)
    {
        using SqliteCommand command = opened.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        command.ExecuteNonQuery();
    }
}
