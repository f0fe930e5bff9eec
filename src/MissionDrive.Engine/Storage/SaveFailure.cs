using Microsoft.Data.Sqlite;

namespace MissionDrive.Engine.Storage;

/// <summary>Puts the failure of a settings file into the few words a player can act on.</summary>
internal static class SaveFailure
{
    public const string ReadOnly = "the save folder is read-only";

    public const string DiskFull = "the disk is full";

    private const int SqliteReadOnly = 8;
    private const int SqliteFull = 13;
    private const int SqliteCantOpen = 14;

    // SQLite's error when it cannot size the shared-memory index beside the file: no room left.
    private const int SqliteShmSize = 4874;

    // Disk full as errno (Linux, macOS) and as Windows errors (ERROR_HANDLE_DISK_FULL, ERROR_DISK_FULL).
    private const int NoSpaceOnLinux = 28;
    private const int NoSpaceOnWindows = unchecked((int)0x80070027);
    private const int DiskFullOnWindows = unchecked((int)0x80070070);

    // EROFS: the file system is mounted read-only.
    private const int ReadOnlyFileSystem = 30;

    /// <summary>
    /// The failure of the settings file in <paramref name="folder"/>, in words. SQLite answers
    /// "cannot open" alike for a read-only folder, a full disk and a missing permission, so for
    /// that answer the folder itself is asked by creating (and at once dropping) a small file in it.
    /// </summary>
    public static string Describe(Exception exception, string folder) =>
        exception is SqliteException { SqliteErrorCode: SqliteCantOpen or SqliteReadOnly } && FolderProblem(folder) is { } problem
            ? problem
            : Describe(exception);

    public static string Describe(Exception exception) => exception switch
    {
        SqliteException { SqliteErrorCode: SqliteFull } or SqliteException { SqliteExtendedErrorCode: SqliteShmSize } => DiskFull,
        IOException { HResult: NoSpaceOnLinux or NoSpaceOnWindows or DiskFullOnWindows } => DiskFull,
        IOException { HResult: ReadOnlyFileSystem } => ReadOnly,
        SqliteException { SqliteErrorCode: SqliteReadOnly } => ReadOnly,
        UnauthorizedAccessException => "there is no permission to write the save folder",
        SqliteException { SqliteErrorCode: SqliteCantOpen } => "the save file cannot be opened",
        InvalidDataException damaged => "the save file is damaged (" + damaged.Message + ")",
        _ => "the save file cannot be written (" + exception.Message + ")",
    };

    private static string? FolderProblem(string folder)
    {
        try
        {
            using var probe = new FileStream(Path.Join(folder, ".missiondrive-write-check"), FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            probe.WriteByte(0);
            probe.Flush();
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return Describe(exception);
        }
    }
}
