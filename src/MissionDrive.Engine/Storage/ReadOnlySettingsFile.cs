using Microsoft.Data.Sqlite;
using MissionDrive.Engine.Diagnostics;

namespace MissionDrive.Engine.Storage;

/// <summary>
/// Reads every value of a settings file that cannot be opened for writing (a read-only folder, a
/// full disk), so the player still sees the progress it holds. SQLite needs to create a
/// shared-memory index beside a journaled file even to read it, which such a folder refuses; the
/// file is then read as unchangeable when no journal beside it holds anything, and otherwise from
/// a copy of both in the temporary folder.
/// </summary>
internal static class ReadOnlySettingsFile
{
    /// <summary>
    /// The file's values; null when they cannot be read, with the reason. A missing file counts as
    /// unread: a folder that cannot be written may be a drive not yet mounted, whose file appears later.
    /// </summary>
    public static Dictionary<string, StoredValue>? TryRead(string path, Log log, out string? failure)
    {
        failure = null;
        if (!File.Exists(path))
        {
            failure = "there is no file to read";
            return null;
        }

        try
        {
            SettingsFile.CheckHeader(path);
            try
            {
                return ReadFrom(path, SqliteOpenMode.ReadOnly, path, log);
            }
            catch (Exception exception) when (SettingsFile.IsStorageFailure(exception) && !SettingsFile.IsDamage(exception))
            {
                return JournalIsEmpty(path)
                    ? ReadFrom(new Uri(path).AbsoluteUri + "?immutable=1", SqliteOpenMode.ReadOnly, path, log)
                    : ReadCopy(path, log);
            }
        }
        catch (Exception exception) when (SettingsFile.IsStorageFailure(exception))
        {
            failure = SettingsFile.IsDamage(exception) ? "damaged (" + exception.Message + ")" : exception.Message;
            return null;
        }
    }

    private static Dictionary<string, StoredValue> ReadFrom(string dataSource, SqliteOpenMode mode, string path, Log log)
    {
        using SqliteConnection opened = SettingsFile.Open(dataSource, mode);
        return SettingsFile.CheckContent(opened) ? [] : SettingsFile.ReadAll(opened, path, log);
    }

    private static Dictionary<string, StoredValue> ReadCopy(string path, Log log)
    {
        string folder = Path.Join(Path.GetTempPath(), "missiondrive-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string copy = Path.Join(folder, Path.GetFileName(path));
            File.Copy(path, copy);
            if (File.Exists(path + JournalCheck.JournalSuffix))
            {
                File.Copy(path + JournalCheck.JournalSuffix, copy + JournalCheck.JournalSuffix);
            }

            return ReadFrom(copy, SqliteOpenMode.ReadWrite, path, log);
        }
        finally
        {
            DeleteCopy(folder);
        }
    }

    /// <summary>Removes the copy; one that cannot be removed is left to the system's cleaning of its temporary folder.</summary>
    private static void DeleteCopy(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The values were read; only the copy stays behind.
        }
    }

    private static bool JournalIsEmpty(string path)
    {
        var journal = new FileInfo(path + JournalCheck.JournalSuffix);
        return !journal.Exists || journal.Length == 0;
    }
}
