namespace MissionDrive.Engine.Storage;

/// <summary>What <see cref="DataFolderLock.TryAcquire"/> found.</summary>
public enum DataFolderLockResult
{
    /// <summary>This process holds the folder.</summary>
    Acquired,

    /// <summary>Another process holds the folder.</summary>
    InUse,

    /// <summary>No lock can be taken here (a read-only folder without a lock file).</summary>
    Unavailable,
}
