using System.Diagnostics;

namespace MissionDrive.Desktop.Tests.Faults;

/// <summary>
/// A small file system of its own for one test (a tmpfs mounted on a fresh folder), which can be
/// filled to the last byte, freed again and made read-only. Mounting needs root on Linux; anywhere
/// else the test is skipped with the reason.
/// </summary>
internal sealed class SmallDisk : IDisposable
{
    private readonly string filler;

    private SmallDisk(string path)
    {
        Path = path;
        filler = System.IO.Path.Join(path, "filler");
    }

    public string Path { get; }

    public static SmallDisk Mount(int megabytes)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "A small file system is mounted only on Linux.");
        Skip.IfNot(Environment.IsPrivilegedProcess, "Mounting a small file system needs root; not root here.");
        string path = Directory.CreateTempSubdirectory("missiondrive-disk-").FullName;
        (int code, string output) = Command("mount", "-t", "tmpfs", "-o", $"size={megabytes}m", "tmpfs", path);
        if (code != 0)
        {
            Directory.Delete(path);
            Skip.If(true, "This machine does not let a tmpfs be mounted: " + output);
        }

        return new SmallDisk(path);
    }

    /// <summary>Writes a file that takes every free byte.</summary>
    public void Fill()
    {
        var chunk = new byte[64 * 1024];
        using var file = new FileStream(filler, FileMode.Create, FileAccess.Write, FileShare.None, 0);
        try
        {
            while (true)
            {
                file.Write(chunk);
            }
        }
        catch (IOException)
        {
            // Full: what was written stays.
        }

        // The last partial chunk: byte by byte, so no byte is left for anyone else.
        try
        {
            while (true)
            {
                file.WriteByte(0);
                file.Flush();
            }
        }
        catch (IOException)
        {
            // Not one byte left.
        }
    }

    public void Free() => File.Delete(filler);

    public void MakeReadOnly() => Run("mount", "-o", "remount,ro", Path);

    public void Dispose()
    {
        Run("umount", Path);
        Directory.Delete(Path);
    }

    private static void Run(string program, params string[] args)
    {
        (int code, string output) = Command(program, args);
        if (code != 0)
        {
            throw new InvalidOperationException($"{program} {string.Join(' ', args)} failed: {output}");
        }
    }

    private static (int Code, string Output) Command(string program, params string[] args)
    {
        ProcessStartInfo start = GameProcess.StartInfo(program, args);
        try
        {
            return GameProcess.Run(start, TimeSpan.FromSeconds(30));
        }
        catch (System.ComponentModel.Win32Exception missing)
        {
            return (-1, missing.Message);
        }
    }
}
