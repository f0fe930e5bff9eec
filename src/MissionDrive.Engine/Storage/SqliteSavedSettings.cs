using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;
using MissionDrive.Engine.Diagnostics;
using SQLitePCL;

namespace MissionDrive.Engine.Storage;

/// <summary>
/// Saved settings in one SQLite file, <c>settings.db</c> in the data folder. Reads come from a
/// cache loaded at open; every write goes through to the file as one committed statement. A
/// damaged file is moved aside and the store starts fresh; a write that fails keeps the value in
/// memory, logs the failure and is written again with everything else once the file works.
/// Values keep their type: an integer reads back only as an integer (or widened as a float), a
/// float as a float, a text as a text; any other read of a key answers like an absent key.
/// Main thread only.
/// </summary>
public sealed class SqliteSavedSettings : ISavedSettings, IDisposable
{
    public const string FileName = "settings.db";

    private const int SchemaVersion = 1;

    // Another running copy of the game may hold the file's write lock for the length of one commit.
    private const int BusyTimeoutMilliseconds = 2000;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    // The companions SQLite may keep next to the file; a damaged file is moved together with them.
    private static readonly string[] CompanionSuffixes = ["-wal", "-shm", "-journal"];

    private static ReadOnlySpan<byte> DatabaseHeader => "SQLite format 3\0"u8;

    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);
    private readonly Log log;
    private readonly string folder;
    private SqliteConnection? connection;
    private sqlite3_stmt? upsert;
    private byte[] keyBytes = new byte[128];
    private byte[] textBytes = new byte[128];
    private bool unsaved;
    private bool disposed;

    /// <summary>Opens (or creates) the store in <paramref name="folder"/>. Never throws for a bad or unreachable file.</summary>
    public SqliteSavedSettings(string folder, Log log)
    {
        this.folder = folder;
        this.log = log;
        FilePath = Path.Join(folder, FileName);
        if (!TryReconnect(out string? failure))
        {
            log.Error($"Saved settings cannot use {FilePath} ({failure}); this run keeps them in memory until the file can be written.");
        }
    }

    public string FilePath { get; }

    /// <summary>True when every value of the store is in the file.</summary>
    public bool IsSaved => connection is not null && !unsaved;

    public int GetInt(string key) =>
        values.TryGetValue(key, out StoredValue stored) && stored.Kind == ValueKind.Integer ? ClampToInt(stored.Integer) : 0;

    public float GetFloat(string key)
    {
        if (!values.TryGetValue(key, out StoredValue stored))
        {
            return 0f;
        }

        return stored.Kind switch
        {
            ValueKind.Real => (float)stored.Real,
            ValueKind.Integer => stored.Integer,
            _ => 0f,
        };
    }

    public string GetString(string key) =>
        values.TryGetValue(key, out StoredValue stored) && stored.Kind == ValueKind.Text ? stored.Text! : string.Empty;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetInt(string key, int value) => Write(key, new StoredValue(ValueKind.Integer, value, 0, null));

    public void SetFloat(string key, float value) => Write(key, new StoredValue(ValueKind.Real, 0, value, null));

    public void SetString(string key, string value) => Write(key, new StoredValue(ValueKind.Text, 0, 0, value ?? string.Empty));

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (unsaved)
        {
            log.Error($"Saved settings closed with values that could not be written to {FilePath}.");
        }

        CloseConnection();
    }

    private void Write(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = value;
        if (disposed)
        {
            log.Error($"Saved setting \"{key}\" changed after the store was closed; it is not written to {FilePath}.");
            return;
        }

        // A file removed while open still takes writes on some systems, into an unlinked copy
        // that is gone at the next start: checked here so that no write is silently lost.
        if (connection is not null && !unsaved && !File.Exists(FilePath))
        {
            log.Error($"Saved settings file {FilePath} went missing; writing every value to a new one.");
            unsaved = true;
        }

        if (connection is null || unsaved)
        {
            WriteEverythingAgain(key);
            return;
        }

        try
        {
            ExecuteUpsert(key, value);
        }
        catch (Exception exception) when (IsStorageFailure(exception))
        {
            MarkUnsaved($"Saved setting \"{key}\" could not be written to {FilePath} ({exception.Message}); it is kept in memory and written again with the next change.");
        }
    }

    /// <summary>Reopens the file (recreating it if it went missing) and writes every value the store holds.</summary>
    private void WriteEverythingAgain(string key)
    {
        bool wasUnsaved = unsaved;
        bool wasFailing = wasUnsaved || connection is null;

        // The value just set is not in the file yet; neither is anything that failed before.
        unsaved = true;
        if (!TryReconnect(out string? failure))
        {
            if (!wasUnsaved)
            {
                log.Error($"Saved setting \"{key}\" could not be written: {FilePath} is not usable ({failure}); it is kept in memory and written again with the next change.");
            }

            return;
        }

        if (wasFailing)
        {
            log.Info($"Saved settings are written to {FilePath} again.");
        }
    }

    /// <summary>Opens and checks the file, takes the values it holds for keys this store does not know yet, then writes back every value if some were unsaved.</summary>
    private bool TryReconnect(out string? failure)
    {
        CloseConnection();
        try
        {
            Directory.CreateDirectory(folder);
            connection = OpenChecked(out failure);
            if (connection is null)
            {
                return false;
            }

            PrepareUpsert(connection);
            LoadMissingValues(connection);
            if (unsaved)
            {
                WriteAll(connection);
                unsaved = false;
            }

            return true;
        }
        catch (Exception exception) when (IsStorageFailure(exception))
        {
            failure = exception.Message;
            CloseConnection();
            return false;
        }
    }

    private SqliteConnection? OpenChecked(out string? failure)
    {
        failure = null;
        try
        {
            return OpenVerified();
        }
        catch (Exception exception) when (IsDamage(exception))
        {
            if (!TryMoveAside(exception.Message, out failure))
            {
                return null;
            }
        }

        return OpenVerified();
    }

    private SqliteConnection OpenVerified()
    {
        // SQLite deletes the log files of a file it cannot read when it closes it, so a file that
        // is no database at all is recognised first and moves aside with them intact.
        if (!HasDatabaseHeaderOrIsEmpty(FilePath))
        {
            throw new InvalidDataException("not a database file");
        }

        string connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,

            // A pooled connection would keep the file open after Dispose, so it could not be moved aside or deleted.
            Pooling = false,
        }.ToString();
        var opened = new SqliteConnection(connectionString);
        try
        {
            opened.Open();

            // Checked before anything is written, so a damaged file is moved aside as it was found.
            string check = Scalar(opened, "PRAGMA integrity_check") as string ?? string.Empty;
            if (check != "ok")
            {
                throw new InvalidDataException("integrity check failed: " + check);
            }

            bool fresh = IsFreshOrOurs(opened);

            // WAL appends each commit to the log without rewriting pages, which keeps a committed
            // write cheap. With synchronous=NORMAL a commit is complete in the operating system
            // when the call returns, so a killed or crashed process never loses it; only a power
            // cut can drop the last commits (never corrupt the file). FULL would add a disk flush
            // to every write, several times the cost, to cover the power cut as well.
            string mode = Scalar(opened, "PRAGMA journal_mode=WAL") as string ?? string.Empty;
            if (!mode.Equals("wal", StringComparison.OrdinalIgnoreCase))
            {
                log.Warning($"Saved settings at {FilePath} run in journal mode {mode}: this file system does not allow WAL.");
            }

            Execute(opened, "PRAGMA synchronous=NORMAL");
            if (fresh)
            {
                CreateSchema(opened);
            }

            return opened;
        }
        catch
        {
            opened.Dispose();
            throw;
        }
    }

    /// <summary>True for an empty file; false for a file of this store's schema; throws for anything else.</summary>
    private static bool IsFreshOrOurs(SqliteConnection opened)
    {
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

    private static void CreateSchema(SqliteConnection opened)
    {
        using SqliteTransaction transaction = opened.BeginTransaction();
        Execute(opened, "CREATE TABLE settings (key TEXT PRIMARY KEY NOT NULL, value) WITHOUT ROWID", transaction);
        Execute(opened, "PRAGMA user_version=" + SchemaVersion.ToString(CultureInfo.InvariantCulture), transaction);
        transaction.Commit();
    }

    private void LoadMissingValues(SqliteConnection opened)
    {
        using SqliteCommand select = opened.CreateCommand();
        select.CommandText = "SELECT key, value FROM settings";
        using SqliteDataReader reader = select.ExecuteReader();
        while (reader.Read())
        {
            string key = reader.GetString(0);
            if (values.ContainsKey(key))
            {
                continue;
            }

            switch (reader.GetValue(1))
            {
                case long integer:
                    values[key] = new StoredValue(ValueKind.Integer, integer, 0, null);
                    break;
                case double real:
                    values[key] = new StoredValue(ValueKind.Real, 0, real, null);
                    break;
                case string text:
                    values[key] = new StoredValue(ValueKind.Text, 0, 0, text);
                    break;
                default:
                    // SQLite keeps a NaN float as NULL; a blob was never written by this store.
                    log.Warning($"Saved setting \"{key}\" in {FilePath} holds no readable value; it reads as absent.");
                    break;
            }
        }
    }

    /// <summary>
    /// The one statement of every write, prepared once per connection and run straight on SQLite's
    /// handle: binding through the command objects costs several hundred bytes per write, binding
    /// UTF-8 from reused buffers costs none.
    /// </summary>
    private void PrepareUpsert(SqliteConnection opened)
    {
        sqlite3 handle = opened.Handle!;
        raw.sqlite3_busy_timeout(handle, BusyTimeoutMilliseconds);
        int result = raw.sqlite3_prepare_v2(
            handle,
            "INSERT INTO settings (key, value) VALUES (?1, ?2) ON CONFLICT (key) DO UPDATE SET value = excluded.value",
            out upsert);
        SqliteException.ThrowExceptionForRC(result, handle);
    }

    private void WriteAll(SqliteConnection opened)
    {
        using SqliteTransaction transaction = opened.BeginTransaction();
        foreach (KeyValuePair<string, StoredValue> pair in values)
        {
            ExecuteUpsert(pair.Key, pair.Value);
        }

        transaction.Commit();
    }

    /// <exception cref="SqliteException">The statement failed; the store's state is unchanged.</exception>
    private void ExecuteUpsert(string key, StoredValue value)
    {
        sqlite3_stmt statement = upsert!;
        raw.sqlite3_bind_text(statement, 1, Utf8(key, ref keyBytes));
        switch (value.Kind)
        {
            case ValueKind.Integer:
                raw.sqlite3_bind_int64(statement, 2, value.Integer);
                break;
            case ValueKind.Real:
                raw.sqlite3_bind_double(statement, 2, value.Real);
                break;
            default:
                raw.sqlite3_bind_text(statement, 2, Utf8(value.Text!, ref textBytes));
                break;
        }

        int result = raw.sqlite3_step(statement);
        raw.sqlite3_reset(statement);
        if (result != raw.SQLITE_DONE)
        {
            SqliteException.ThrowExceptionForRC(result, connection!.Handle);
        }
    }

    /// <summary>The UTF-8 bytes of <paramref name="text"/> in <paramref name="buffer"/>, grown when too small; SQLite copies them at bind.</summary>
    private static ReadOnlySpan<byte> Utf8(string text, ref byte[] buffer)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length);
        if (needed > buffer.Length)
        {
            buffer = new byte[Math.Max(needed, buffer.Length * 2)];
        }

        return buffer.AsSpan(0, Encoding.UTF8.GetBytes(text, buffer));
    }

    private bool TryMoveAside(string reason, out string? failure)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = FilePath + ".damaged-" + stamp;
        for (int n = 2; File.Exists(target); n++)
        {
            target = FilePath + ".damaged-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        try
        {
            File.Move(FilePath, target);
            foreach (string suffix in CompanionSuffixes)
            {
                if (File.Exists(FilePath + suffix))
                {
                    File.Move(FilePath + suffix, target + suffix);
                }
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            failure = $"damaged ({reason}) and cannot be moved aside: {exception.Message}";
            return false;
        }

        log.Error($"Saved settings file {FilePath} is damaged ({reason}); moved it to {target} and started a fresh store.");
        failure = null;
        return true;
    }

    private void MarkUnsaved(string message)
    {
        if (!unsaved)
        {
            log.Error(message);
        }

        unsaved = true;
    }

    private void CloseConnection()
    {
        upsert?.Dispose();
        upsert = null;
        connection?.Dispose();
        connection = null;
    }

    private static bool HasDatabaseHeaderOrIsEmpty(string path)
    {
        if (!File.Exists(path))
        {
            return true;
        }

        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (file.Length == 0)
        {
            return true;
        }

        Span<byte> header = stackalloc byte[DatabaseHeader.Length];
        return file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) == header.Length && header.SequenceEqual(DatabaseHeader);
    }

    private static bool IsDamage(Exception exception) =>
        exception is InvalidDataException
        || exception is SqliteException { SqliteErrorCode: SqliteCorrupt or SqliteNotADatabase };

    private static bool IsStorageFailure(Exception exception) =>
        exception is SqliteException or IOException or UnauthorizedAccessException or InvalidDataException or InvalidOperationException;

    private static int ClampToInt(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    private static object? Scalar(SqliteConnection opened, string sql)
    {
        using SqliteCommand command = opened.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static void Execute(SqliteConnection opened, string sql, SqliteTransaction? transaction = null)
    {
        using SqliteCommand command = opened.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        command.ExecuteNonQuery();
    }

    private enum ValueKind
    {
        Integer,
        Real,
        Text,
    }

    private readonly record struct StoredValue(ValueKind Kind, long Integer, double Real, string? Text);
}
