using System.Globalization;
using MissionDrive.Engine.Device;
using MissionDrive.Engine.Diagnostics;
using MissionDrive.Engine.Hosting;
using MissionDrive.Engine.Storage;
using MissionDrive.Game.Scenes;

namespace MissionDrive.Desktop;

/// <summary>Entry point. Until the window exists the game runs its start-up scene on the headless host and exits.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        float seconds = 2f;
        for (int i = 0; i < args.Length - 1; i++)
        {
            if (args[i] == "--seconds" && float.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out float value))
            {
                seconds = value;
            }
        }

        var console = new ConsoleLogSink();
        string? dataFolder = null;
        string? folderFailure = null;
        try
        {
            dataFolder = DataFolder.Prepare(args);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            folderFailure = exception.Message;
        }

        using FileLogSink? fileLog = dataFolder is null ? null : new FileLogSink(dataFolder);
        ILogSink[] sinks = fileLog is null ? [console] : [console, fileLog];
        var log = new Log(sinks);
        if (dataFolder is null)
        {
            log.Error($"The data folder cannot be created ({folderFailure}); this run saves nothing. Choose another with {DataFolder.Option} or {DataFolder.EnvironmentVariable}.");
        }
        else
        {
            log.Info($"Data folder: {dataFolder}");
            if (fileLog!.OpenFailure is not null)
            {
                log.Warning($"The log file {fileLog.FilePath} cannot be written ({fileLog.OpenFailure}); logging to the console only.");
            }
        }

        using SqliteSavedSettings? savedSettings = dataFolder is null ? null : new SqliteSavedSettings(dataFolder, log);
        using var host = new HeadlessHost(new HeadlessHostOptions
        {
            Settings = savedSettings is null ? new InMemorySavedSettings() : savedSettings,
            Device = new OperatingSystemDevice(log),
            ExtraLogSinks = sinks,
            AssembliesWithStaticState = [typeof(GameScenes).Assembly],
        });
        GameScenes.Register(host.Engine);
        host.Start(SceneNames.Startup);
        host.RunFor(seconds);
        host.Engine.Log.Info($"Ran {host.Engine.Clock.FrameCount} frames headless; the window arrives with the renderer.");
        return 0;
    }
}
