using MissionDrive.Engine.Device;

namespace MissionDrive.Engine.Storage;

/// <summary>
/// Where the game keeps its saves, logs and caches: the folder the player chose (on the command
/// line), else the <c>MISSIONDRIVE_DATA_DIR</c> variable, else the platform's per-user data folder.
/// </summary>
public static class DataFolder
{
    /// <summary>The environment variable that names the data folder when the command line does not.</summary>
    public const string EnvironmentVariable = "MISSIONDRIVE_DATA_DIR";

    /// <summary>The folder created under the platform's per-user data folder.</summary>
    public const string FolderName = "MissionDrive";

    /// <summary>
    /// Decides the folder from the player's choice, an environment lookup and the platform, without
    /// touching the file system. An empty choice, or an empty variable, counts as absent.
    /// </summary>
    public static string Resolve(string? chosen, Func<string, string?> environment, DesktopPlatform platform)
    {
        if (!string.IsNullOrWhiteSpace(chosen))
        {
            return chosen;
        }

        string? fromVariable = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromVariable))
        {
            return fromVariable;
        }

        return PlatformDefault(environment, platform);
    }

    /// <summary>Resolves the folder for this process, makes it absolute and creates it if missing.</summary>
    /// <exception cref="IOException">The folder cannot be created.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder cannot be created.</exception>
    public static string Prepare(string? chosen)
    {
        string path = Path.GetFullPath(Resolve(chosen, ProcessEnvironment, DesktopPlatforms.Current));
        Directory.CreateDirectory(path);
        return path;
    }

    private static string PlatformDefault(Func<string, string?> environment, DesktopPlatform platform)
    {
        switch (platform)
        {
            case DesktopPlatform.Windows:
                string? appData = environment("APPDATA");
                return !string.IsNullOrWhiteSpace(appData)
                    ? Path.Join(appData, FolderName)
                    : Path.Join(Home(environment, "USERPROFILE"), "AppData", "Roaming", FolderName);
            case DesktopPlatform.MacOS:
                return Path.Join(Home(environment, "HOME"), "Library", "Application Support", FolderName);
            default:
                // The XDG rules ignore a relative data home, as they do an empty one.
                string? dataHome = environment("XDG_DATA_HOME");
                return !string.IsNullOrWhiteSpace(dataHome) && Path.IsPathFullyQualified(dataHome)
                    ? Path.Join(dataHome, FolderName)
                    : Path.Join(Home(environment, "HOME"), ".local", "share", FolderName);
        }
    }

    private static string Home(Func<string, string?> environment, string variable)
    {
        // A stripped environment without any home (some service accounts) still gets a writable place.
        string? home = environment(variable);
        return string.IsNullOrWhiteSpace(home) ? Path.GetTempPath() : home;
    }

    private static string? ProcessEnvironment(string name)
    {
        string? value = Environment.GetEnvironmentVariable(name);
        if (string.IsNullOrEmpty(value) && (name == "HOME" || name == "USERPROFILE"))
        {
            value = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return value;
    }
}
