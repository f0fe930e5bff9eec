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

    public static string Describe(Exception exception) => exception switch
    {
        SqliteException { SqliteErrorCode: SqliteFull } or SqliteException { SqliteExtendedErrorCode: SqliteShmSize } => DiskFull,
        IOException { HResult: NoSpaceOnLinux or NoSpaceOnWindows or DiskFullOnWindows } => DiskFull,
        SqliteException { SqliteErrorCode: SqliteReadOnly } => ReadOnly,
        UnauthorizedAccessException => "there is no permission to write the save folder",
        SqliteException { SqliteErrorCode: SqliteCantOpen } => "the save file cannot be opened",
        InvalidDataException damaged => "the save file is damaged (" + damaged.Message + ")",
        _ => "the save file cannot be written (" + exception.Message + ")",
    };
}
