using MissionDrive.Engine.Device;
using MissionDrive.Engine.Diagnostics;
using MissionDrive.Engine.Storage;

namespace MissionDrive.Desktop;

/// <summary>
/// The real outside services of a desktop run: the data folder, the log (console and file), the
/// saved settings and the device. A data folder that cannot be made leaves the run with
/// in-memory settings and a console log, never a crash.
/// </summary>
internal sealed class DesktopServices : IDisposable
{
    // Log lines a crash report carries.
    private const int CrashReportLogLines = 60;

    private readonly FileLogSink? fileLog;
    private readonly SqliteSavedSettings? savedSettings;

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

        fileLog = DataFolder is null ? null : new FileLogSink(DataFolder);
        Log = fileLog is null ? new Log(console, RecentLines) : new Log(console, fileLog, RecentLines);
        if (DataFolder is null)
        {
            Log.Error($"The data folder cannot be created ({folderFailure}); this run saves nothing. Choose another with {LaunchCommand.DataDirectoryOption} or {Engine.Storage.DataFolder.EnvironmentVariable}.");
        }
        else
        {
            Log.Info($"Data folder: {DataFolder}");
            if (fileLog!.OpenFailure is not null)
            {
                Log.Warning($"The log file {fileLog.FilePath} cannot be written ({fileLog.OpenFailure}); logging to the console only.");
            }
        }

        savedSettings = DataFolder is null ? null : new SqliteSavedSettings(DataFolder, Log);
        Settings = savedSettings is null ? new InMemorySavedSettings() : savedSettings;
        Device = new OperatingSystemDevice(Log);
    }

    public string? DataFolder { get; }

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
    }
}
