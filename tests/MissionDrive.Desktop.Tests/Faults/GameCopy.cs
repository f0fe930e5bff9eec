namespace MissionDrive.Desktop.Tests.Faults;

/// <summary>
/// A copy of the built game in a fresh folder whose content and assets a test may damage. The
/// native libraries (the bulk of it, and never changed) are linked where the system allows it.
/// </summary>
internal sealed class GameCopy : IDisposable
{
    public GameCopy()
    {
        Folder = Directory.CreateTempSubdirectory("missiondrive-game-").FullName;
        foreach (string entry in Directory.GetFileSystemEntries(AppContext.BaseDirectory))
        {
            string target = Path.Join(Folder, Path.GetFileName(entry));
            if (Directory.Exists(entry))
            {
                if (Path.GetFileName(entry) == "runtimes" && !OperatingSystem.IsWindows())
                {
                    Directory.CreateSymbolicLink(target, entry);
                }
                else
                {
                    CopyFolder(entry, target);
                }
            }
            else
            {
                File.Copy(entry, target);
            }
        }
    }

    public string Folder { get; }

    public string Game => Path.Join(Folder, "MissionDrive.dll");

    public string MissionFile(int number) => Path.Join(Folder, "content", "missions", $"mission{number:00}.json");

    public string Font => Path.Join(Folder, "Assets", "Fonts", "DejaVuSans-Bold.ttf");

    public void Dispose() => Directory.Delete(Folder, recursive: true);

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Join(to, Path.GetFileName(file)));
        }

        foreach (string folder in Directory.GetDirectories(from))
        {
            CopyFolder(folder, Path.Join(to, Path.GetFileName(folder)));
        }
    }
}
