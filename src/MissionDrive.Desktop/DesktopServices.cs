using MissionDrive.Engine.Device;
using MissionDrive.Engine.Diagnostics;
using MissionDrive.Engine.Storage;

namespace MissionDrive.Desktop;

/// <summary>
/// The real outside services of a desktop run: the data folder and its lock, the log (console and
/// file), the saved settings and the device. A data folder that cannot be made leaves the run with
/// in-memory settings and a console log, never a crash. A folder another game holds is left
/// untouched, its log file included: <see cref="FolderInUse"/> says so and the run is to end.
/// </summary>
internal sealed class DesktopServices : IDisposable
{
    // Log lines a crash report carries.
    private const int CrashReportLogLines = 60;

    private readonly FileLogSink? fileLog;
    private readonly SqliteSavedSettings? savedSettings;
    private readonly DataFolderLock? folderLock;

    /// <param name="dataDirectory">The folder chosen on the command line; null for the variable or the platform's default.</param>
    public DesktopServices(string? dataDirectory)
    {
        var console = new ConsoleLogSink();
        string? folderFailure = null;
        try
        {
            DataFolder = Engine.Storage.DataFolder.Prepare(dataDirectory);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            folderFailure = exception.Message;
        }

        string? lockFailure = null;
        if (DataFolder is not null && DataFolderLock.TryAcquire(DataFolder, out folderLock, out lockFailure) == DataFolderLockResult.InUse)
        {
            FolderInUse = true;
            Log = new Log(console, RecentLines);
            Log.Error(FolderInUseMessage.Replace('\n', ' '));
            Settings = new InMemorySavedSettings();
            Device = new OperatingSystemDevice(Log);
            return;
        }

        fileLog = DataFolder is null ? null : new FileLogSink(DataFolder);
        Log = fileLog is null ? new Log(console, RecentLines) : new Log(console, fileLog, RecentLines);
        Device = new OperatingSystemDevice(Log);
        if (DataFolder is null)
        {
            string problem = $"the data folder cannot be created ({folderFailure})";
            Log.Error($"The data folder cannot be created ({folderFailure}); this run saves nothing. Choose another with {LaunchCommand.DataDirectoryOption} or {Engine.Storage.DataFolder.EnvironmentVariable}.");
            Settings = new InMemorySavedSettings(problem);
            return;
        }

        Log.Info($"Data folder: {DataFolder}");
        if (fileLog!.OpenFailure is not null)
        {
            Log.Warning($"The log file {fileLog.FilePath} cannot be written ({fileLog.OpenFailure}); logging to the console only.");
        }

        if (folderLock is null && lockFailure is not null)
        {
            Log.Warning($"The data folder cannot be locked for this game ({lockFailure}); another copy started on it would not be noticed.");
        }

        savedSettings = new SqliteSavedSettings(DataFolder, Log);
        Settings = savedSettings;
    }

    public string? DataFolder { get; }

    /// <summary>True when another running game holds the data folder: nothing of it was opened, and this run is to end.</summary>
    public bool FolderInUse { get; }

    /// <summary>What the player is told when <see cref="FolderInUse"/>.</summary>
    public string FolderInUseMessage =>
        $"MissionDrive is already running on this data folder:\n{DataFolder}\nClose that game first, or start this one with {LaunchCommand.DataDirectoryOption} and another folder.";

    /// <summary>The log file of this run, or null when there is none.</summary>
    public string? LogFilePath => fileLog?.FilePath;

    /// <summary>The last lines of the log, for a crash report.</summary>
    public RecentLogLines RecentLines { get; } = new(CrashReportLogLines);

    public Log Log { get; }

    public ISavedSettings Settings { get; }

    public IDeviceServices Device { get; }

    public void Dispose()
    {
        savedSettings?.Dispose();
        fileLog?.Dispose();
        folderLock?.Dispose();
    }
}
