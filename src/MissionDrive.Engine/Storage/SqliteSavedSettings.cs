using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;
using MissionDrive.Engine.Diagnostics;
using MissionDrive.Engine.Time;
using SQLitePCL;

namespace MissionDrive.Engine.Storage;

/// <summary>
/// Saved settings in one SQLite file, <c>settings.db</c> in the data folder. Reads come from a
/// cache loaded at open; every write goes through to the file as one committed statement. A
/// damaged file (or journal) is moved aside and the store starts fresh. A file that cannot be
/// opened for writing is read without writing, so its progress still shows; changes it cannot
/// take are kept in memory, and each later write tries the file again and merges: the file's
/// value wins for every key this run did not change, and a changed key is combined with the
/// file's value by its <see cref="MergeRule"/>. So a value in the file is never replaced by one
/// this run did not set, nor by a total counted from a balance the run could not read.
/// Values keep their type: an integer reads back only as an integer (or widened as a float), a
/// float as a float, a text as a text; any other read of a key answers like an absent key.
/// Main thread only.
/// </summary>
public sealed class SqliteSavedSettings : ISavedSettings, IDisposable
{
    /// <summary>The store's file name in the data folder.</summary>
    public const string FileName = "settings.db";

    // Another running copy of the game may hold the file's write lock for the length of one commit.
    private const int BusyTimeoutMilliseconds = 2000;
    private const int SqliteReadOnly = 8;

    // The companions SQLite may keep next to the file; a damaged file is moved together with them.
    private static readonly string[] CompanionSuffixes = [JournalCheck.JournalSuffix, JournalCheck.IndexSuffix, "-journal"];

    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);

    // Keys changed since the file last took every change, with what each was before its first such change.
    private readonly Dictionary<string, PendingChange> pending = new(StringComparer.Ordinal);
    private readonly List<string> keyScratch = [];
    private readonly Log log;
    private readonly string folder;
    private SqliteConnection? connection;
    private sqlite3_stmt? upsert;
    private byte[] keyBytes = new byte[128];
    private byte[] textBytes = new byte[128];

    // The values held came from the file: the run's changes were made on what it holds.
    private bool readFile;

    // The open file went missing; a new one gets every value held.
    private bool fileLost;
    private bool disposed;

    // Timer reading (SystemWallClock.Timestamp) before which a write does not try the file again.
    private long retryNotBefore;

    /// <summary>Opens (or creates) the store in <paramref name="folder"/>. Never throws for a bad or unreachable file.</summary>
    public SqliteSavedSettings(string folder, Log log)
    {
        this.folder = folder;
        this.log = log;
        FilePath = Path.Join(folder, FileName);
        if (!TrySync(atStart: true, out string? failure))
        {
            log.Error(readFile
                ? $"Saved settings cannot be written to {FilePath} ({failure}); its values were read without writing, and changes are kept in memory until the file can be written."
                : $"Saved settings cannot be read from {FilePath} ({failure}); this run starts from no saved values and keeps its changes in memory until the file can be used.");
        }
    }

    /// <inheritdoc/>
    public event Action? ValuesMerged;

    /// <summary>Full path of the store's file.</summary>
    public string FilePath { get; }

    /// <summary>True when every value of the store is in the file.</summary>
    public bool IsSaved => connection is not null && pending.Count == 0 && !fileLost;

    /// <inheritdoc/>
    public string? SaveProblem { get; private set; }

    /// <inheritdoc/>
    public bool SavedValuesUnread => !readFile;

    /// <inheritdoc/>
    public SavedSettingsRecovery Recovery { get; private set; }

    /// <inheritdoc/>
    public Func<string, SavedValueMerge>? MergeRule { get; set; }

    /// <inheritdoc/>
    public int GetInt(string key) => values.TryGetValue(key, out StoredValue stored) ? stored.AsInt() : 0;

    /// <inheritdoc/>
    public float GetFloat(string key) => values.TryGetValue(key, out StoredValue stored) ? stored.AsFloat() : 0f;

    /// <inheritdoc/>
    public string GetString(string key) => values.TryGetValue(key, out StoredValue stored) ? stored.AsText() : string.Empty;

    /// <inheritdoc/>
    public bool HasKey(string key) => values.ContainsKey(key);

    /// <inheritdoc/>
    public void SetInt(string key, int value) => Write(key, StoredValue.Of(value));

    /// <inheritdoc/>
    public void SetFloat(string key, float value) => Write(key, StoredValue.Of(value));

    /// <inheritdoc/>
    public void SetString(string key, string value) => Write(key, StoredValue.Of(value ?? string.Empty));

    /// <summary>Folds the journal into the file, so the file alone holds every value, and closes it.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (pending.Count > 0)
        {
            log.Error($"Saved settings closed with {pending.Count} changed values that could not be written to {FilePath}.");
        }

        if (connection is not null)
        {
            try
            {
                Checkpoint(connection, "at exit");
            }
            catch (Exception exception) when (SettingsFile.IsStorageFailure(exception))
            {
                log.Warning($"Saved settings journal could not be folded into {FilePath} at exit ({exception.Message}); it is read with the file at the next start.");
            }
        }

        CloseConnection();
    }

    private void Write(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (disposed)
        {
            values[key] = value;
            log.Error($"Saved setting \"{key}\" changed after the store was closed; it is not written to {FilePath}.");
            return;
        }

        // A file removed while open still takes writes on some systems, into an unlinked copy
        // that is gone at the next start: checked here so that no write is silently lost.
        bool announced = false;
        if (connection is not null && IsSaved && !File.Exists(FilePath))
        {
            log.Error($"Saved settings file {FilePath} went missing; writing every value to a new one.");
            fileLost = true;
            announced = true;
        }

        if (!IsSaved)
        {
            Hold(key, value);
            if (SystemWallClock.Timestamp >= retryNotBefore)
            {
                Retry(key, quiet: SaveProblem is not null || announced);
            }

            return;
        }

        try
        {
            ExecuteUpsert(key, value);
            values[key] = value;
        }
        catch (Exception exception) when (SettingsFile.IsStorageFailure(exception))
        {
            Hold(key, value);
            SaveProblem = SaveFailure.Describe(exception, folder);
            log.Error($"Saved setting \"{key}\" could not be written to {FilePath} ({exception.Message}); it is kept in memory and written again with the next change.");
        }
    }

    /// <summary>Tries the file again with every change held; a slow failure (a file another program keeps locked) waits ten times as long before the next try.</summary>
    private void Retry(string key, bool quiet)
    {
        long started = SystemWallClock.Timestamp;
        if (TrySync(atStart: false, out string? failure))
        {
            log.Info($"Saved settings are written to {FilePath} again.");
            retryNotBefore = 0;
            return;
        }

        long took = SystemWallClock.Timestamp - started;
        retryNotBefore = took > SystemWallClock.TimestampsPerSecond / 20 ? started + (11 * took) : 0;
        if (!quiet)
        {
            log.Error($"Saved setting \"{key}\" could not be written: {FilePath} is not usable ({failure}); it is kept in memory and written again with a later change.");
        }
    }

    /// <summary>Keeps a change the file has not taken, remembering what the key held before the first such change.</summary>
    private void Hold(string key, StoredValue value)
    {
        if (!pending.ContainsKey(key))
        {
            pending[key] = new PendingChange(values.TryGetValue(key, out StoredValue before) ? before : null, readFile);
        }

        values[key] = value;
    }

    /// <summary>
    /// Opens the file for writing, merges its values with the ones held and writes back every
    /// change it has not taken. When it cannot be written, reads it without writing if nothing was
    /// read from it yet. True when the file holds every value afterwards.
    /// </summary>
    private bool TrySync(bool atStart, out string? failure)
    {
        CloseConnection();
        string reason;
        try
        {
            Directory.CreateDirectory(folder);
            SqliteConnection opened = OpenChecked();
            connection = opened;
            if (raw.sqlite3_db_readonly(opened.Handle, "main") == 1)
            {
                throw new SqliteException("the file opens only for reading here", SqliteReadOnly);
            }

            if (atStart)
            {
                Checkpoint(opened, "at start");
            }

            PrepareUpsert(opened);
            Dictionary<string, StoredValue> file = SettingsFile.ReadAll(opened, FilePath, log);
            bool merged = Merge(file);
            readFile = true;
            WriteBack(opened, file);
            pending.Clear();
            fileLost = false;
            SaveProblem = null;
            RaiseMerged(merged && !atStart);
            failure = null;
            return true;
        }
        catch (Exception exception) when (SettingsFile.IsStorageFailure(exception))
        {
            CloseConnection();
            reason = SaveFailure.Describe(exception, folder);
            failure = exception.Message;
        }

        if (!readFile)
        {
            if (ReadOnlySettingsFile.TryRead(FilePath, log, out string? readFailure) is { } values)
            {
                bool merged = Merge(values);
                readFile = true;
                RaiseMerged(merged && !atStart);
            }
            else
            {
                failure += "; reading it failed too: " + readFailure;
            }
        }

        SaveProblem = reason;
        return false;
    }

    /// <summary>
    /// Takes the file's values: a key this run did not change takes the file's value, a changed
    /// key is combined with it by its rule and from then on measured against it. True when a value
    /// held before differs now.
    /// </summary>
    private bool Merge(Dictionary<string, StoredValue> file)
    {
        bool changed = false;
        foreach ((string key, StoredValue fileValue) in file)
        {
            StoredValue merged = fileValue;
            if (pending.TryGetValue(key, out PendingChange change))
            {
                merged = Combine(key, fileValue, change, values[key]);
            }

            if (!values.TryGetValue(key, out StoredValue held) || held != merged)
            {
                values[key] = merged;
                changed = true;
            }
        }

        keyScratch.Clear();
        keyScratch.AddRange(pending.Keys);
        foreach (string key in keyScratch)
        {
            pending[key] = new PendingChange(file.TryGetValue(key, out StoredValue now) ? now : null, BaseFromFile: true);
        }

        return changed;
    }

    private StoredValue Combine(string key, StoredValue file, PendingChange change, StoredValue run)
    {
        bool integers = file.Kind == StoredValueKind.Integer && run.Kind == StoredValueKind.Integer;
        switch (integers ? MergeRule?.Invoke(key) ?? SavedValueMerge.Setting : SavedValueMerge.Setting)
        {
            case SavedValueMerge.Counter:
                long before = change.Before is { Kind: StoredValueKind.Integer } counted ? counted.Integer : 0;
                return StoredValue.Of(file.Integer + (run.Integer - before));
            case SavedValueMerge.Highest:
                return file.Integer >= run.Integer ? file : run;
            default:
                return change.BaseFromFile ? run : file;
        }
    }

    /// <summary>Writes every change the file has not taken and every value held that it lacks (a file recreated or set aside).</summary>
    private void WriteBack(SqliteConnection opened, Dictionary<string, StoredValue> file)
    {
        bool anything = false;
        foreach (string key in values.Keys)
        {
            anything |= pending.ContainsKey(key) || !file.ContainsKey(key);
        }

        if (!anything)
        {
            return;
        }

        using SqliteTransaction transaction = opened.BeginTransaction();
        foreach ((string key, StoredValue value) in values)
        {
            if (pending.ContainsKey(key) || !file.ContainsKey(key))
            {
                ExecuteUpsert(key, value);
            }
        }

        transaction.Commit();
    }

    private void RaiseMerged(bool merged)
    {
        if (merged)
        {
            ValuesMerged?.Invoke();
        }
    }

    private SqliteConnection OpenChecked()
    {
        try
        {
            return OpenVerified();
        }
        catch (Exception exception) when (SettingsFile.IsDamage(exception))
        {
            MoveAside(exception.Message);
        }

        return OpenVerified();
    }

    private SqliteConnection OpenVerified()
    {
        SettingsFile.CheckHeader(FilePath);

        // A journal belongs to its file: only a file that is a database has its journal checked.
        SetAsideDamagedJournal();
        SqliteConnection opened = SettingsFile.Open(FilePath, SqliteOpenMode.ReadWriteCreate);
        try
        {
            // Checked before anything is written, so a damaged file is moved aside as it was found.
            bool fresh = SettingsFile.CheckContent(opened);

            // WAL appends each commit to the log without rewriting pages, which keeps a committed
            // write cheap. With synchronous=NORMAL a commit is complete in the operating system
            // when the call returns, so a killed or crashed process never loses it; only a power
            // cut can drop the last commits (never corrupt the file). FULL would add a disk flush
            // to every write, several times the cost, to cover the power cut as well.
            string mode = SettingsFile.Scalar(opened, "PRAGMA journal_mode=WAL") as string ?? string.Empty;
            if (!mode.Equals("wal", StringComparison.OrdinalIgnoreCase))
            {
                log.Warning($"Saved settings at {FilePath} run in journal mode {mode}: this file system does not allow WAL.");
            }

            SettingsFile.Execute(opened, "PRAGMA synchronous=NORMAL");
            if (fresh && raw.sqlite3_db_readonly(opened.Handle, "main") == 0)
            {
                SettingsFile.CreateSchema(opened);
            }

            return opened;
        }
        catch
        {
            opened.Dispose();
            throw;
        }
    }

    /// <summary>Folds the journal into the file and empties it, so the file alone holds every value.</summary>
    private void Checkpoint(SqliteConnection opened, string when)
    {
        using SqliteCommand command = opened.CreateCommand();
        command.CommandText = "PRAGMA wal_checkpoint(TRUNCATE)";
        using SqliteDataReader reader = command.ExecuteReader();
        if (reader.Read() && reader.GetInt64(0) != 0)
        {
            log.Warning($"Saved settings journal could not be folded into {FilePath} {when}: another connection is using the file.");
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

    /// <exception cref="SqliteException">The statement failed; the store's state is unchanged.</exception>
    private void ExecuteUpsert(string key, StoredValue value)
    {
        sqlite3_stmt statement = upsert!;
        raw.sqlite3_bind_text(statement, 1, Utf8(key, ref keyBytes));
        switch (value.Kind)
        {
            case StoredValueKind.Integer:
                raw.sqlite3_bind_int64(statement, 2, value.Integer);
                break;
            case StoredValueKind.Real:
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

    /// <summary>Moves a journal that cannot be read aside before SQLite would overwrite it, and says what is lost.</summary>
    private void SetAsideDamagedJournal()
    {
        if (JournalCheck.Problem(FilePath) is not { } problem)
        {
            return;
        }

        string journal = FilePath + JournalCheck.JournalSuffix;
        string target = AsideName(journal);
        try
        {
            File.Move(journal, target);
            if (File.Exists(FilePath + JournalCheck.IndexSuffix))
            {
                File.Move(FilePath + JournalCheck.IndexSuffix, target + JournalCheck.IndexSuffix);
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Error($"Saved settings journal {journal} is damaged ({problem}) and cannot be moved aside ({exception.Message}).");
            return;
        }

        log.Error($"Saved settings journal {journal} is damaged ({problem}); moved it to {target}. Changes saved since the file was last complete are lost.");
        Recovery = SavedSettingsRecovery.DamagedJournalSetAside;
    }

    /// <exception cref="IOException">The damaged file cannot be moved aside.</exception>
    private void MoveAside(string reason)
    {
        string target = AsideName(FilePath);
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
            throw new IOException($"damaged ({reason}) and cannot be moved aside: {exception.Message}", exception);
        }

        log.Error($"Saved settings file {FilePath} is damaged ({reason}); moved it to {target} and started a fresh store.");
        Recovery = SavedSettingsRecovery.DamagedFileSetAside;
    }

    private static string AsideName(string path)
    {
        string stamp = SystemWallClock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = path + ".damaged-" + stamp;
        for (int n = 2; File.Exists(target); n++)
        {
            target = path + ".damaged-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        return target;
    }

    private void CloseConnection()
    {
        upsert?.Dispose();
        upsert = null;
        connection?.Dispose();
        connection = null;
    }

    /// <summary>What a key held before its first change that the file has not taken, and whether that was the file's value.</summary>
    private readonly record struct PendingChange(StoredValue? Before, bool BaseFromFile);
}
