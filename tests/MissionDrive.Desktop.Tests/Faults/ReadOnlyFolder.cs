namespace MissionDrive.Desktop.Tests.Faults;

/// <summary>
/// A data folder that a test fills and then makes read-only for the game. Root writes through
/// file permissions, so as root the folder is a small file system remounted read-only; as anyone
/// else on Unix its permissions are taken away (and given back at the end).
/// </summary>
internal sealed class ReadOnlyFolder : IDisposable
{
    private const UnixFileMode Writable = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private readonly SmallDisk? disk;

    private ReadOnlyFolder(string path, SmallDisk? disk)
    {
        Path = path;
        this.disk = disk;
    }

    public string Path { get; }

    /// <summary>Why the game cannot write the folder, as it tells the player.</summary>
    public string Reason => disk is not null ? "the save folder is read-only" : "there is no permission to write the save folder";

    public static ReadOnlyFolder Create()
    {
        Skip.If(OperatingSystem.IsWindows(), "A folder the game cannot write is made only on Unix here.");
        if (Environment.IsPrivilegedProcess)
        {
            SmallDisk disk = SmallDisk.Mount(8);
            return new ReadOnlyFolder(disk.Path, disk);
        }

        return new ReadOnlyFolder(Directory.CreateTempSubdirectory("missiondrive-readonly-").FullName, null);
    }

    public void MakeReadOnly()
    {
        if (disk is not null)
        {
            disk.MakeReadOnly();
            return;
        }

        if (OperatingSystem.IsWindows())
        {
            return;
        }

        foreach (string file in Directory.GetFiles(Path))
        {
            File.SetUnixFileMode(file, UnixFileMode.UserRead);
        }

        File.SetUnixFileMode(Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
    }

    public void Dispose()
    {
        if (disk is not null)
        {
            disk.Dispose();
            return;
        }

        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(Path, Writable);
        }

        Directory.Delete(Path, recursive: true);
    }
}
