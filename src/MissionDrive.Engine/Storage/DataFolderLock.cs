namespace MissionDrive.Engine.Storage;

/// <summary>
/// One game per data folder: a lock file kept open and locked for as long as the process runs.
/// The operating system drops the lock with the process, so a killed game never leaves a stale
/// lock behind; the file itself stays and is harmless.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name in the data folder.</summary>
    public const string FileName = "missiondrive.lock";

    // A lock already held elsewhere: EWOULDBLOCK on Linux, EAGAIN on macOS, the sharing and lock
    // violations on Windows.
    private const int WouldBlockOnLinux = 11;
    private const int WouldBlockOnMacOS = 35;
    private const int SharingViolation = unchecked((int)0x80070020);
    private const int LockViolation = unchecked((int)0x80070021);

    private readonly FileStream file;

    private DataFolderLock(FileStream file) => this.file = file;

    /// <summary>
    /// Locks <paramref name="folder"/> for this process. <see cref="DataFolderLockResult.InUse"/>
    /// when another process holds it; <see cref="DataFolderLockResult.Unavailable"/> (with the
    /// reason) when no lock can be taken at all, as in a read-only folder without a lock file,
    /// where no game can write anything either.
    /// </summary>
    public static DataFolderLockResult TryAcquire(string folder, out DataFolderLock? held, out string? failure)
    {
        held = null;
        failure = null;
        string path = Path.Join(folder, FileName);
        try
        {
            held = new DataFolderLock(Open(path));
            return DataFolderLockResult.Acquired;
        }
        catch (IOException exception) when (IsHeldElsewhere(exception))
        {
            return DataFolderLockResult.InUse;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            failure = exception.Message;
            return DataFolderLockResult.Unavailable;
        }
    }

    /// <summary>Lets the folder go: the next game started on it runs.</summary>
    public void Dispose() => file.Dispose();

    /// <summary>The lock file opened without sharing, which locks it; read-only where the folder cannot be written, which locks it just as well.</summary>
    private static FileStream Open(string path)
    {
        try
        {
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (UnauthorizedAccessException) when (File.Exists(path))
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
        }
        catch (IOException exception) when (!IsHeldElsewhere(exception) && File.Exists(path))
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
        }
    }

    private static bool IsHeldElsewhere(IOException exception) =>
        exception.HResult is WouldBlockOnLinux or WouldBlockOnMacOS or SharingViolation or LockViolation;
}
