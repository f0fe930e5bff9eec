using MissionDrive.Desktop.AudioBackend;
using MissionDrive.Desktop.Rendering;
using MissionDrive.Engine.Hosting;
using MissionDrive.Engine.Storage;
using MissionDrive.Game.Autoplay;
using MissionDrive.Game.Content;
using MissionDrive.Game.Scenes;

namespace MissionDrive.Desktop;

/// <summary>
/// Entry point: opens the window, or runs the same frame loop headless when asked to or when
/// there is no display to open a window on.
/// </summary>
internal static class Program
{
    private const float DefaultHeadlessSeconds = 2f;
    private const int MeasuredFramesCapacity = 100_000;

    /// <summary>The exit code of a start on a data folder that another running game holds.</summary>
    private const int FolderInUse = 3;

    private static int Main(string[] args) => LaunchCommand.Invoke(args, options => Launch(options, args));

    private static int Launch(LaunchOptions options, string[] args)
    {
        using var services = new DesktopServices(args);
        if (services.FolderInUse)
        {
            if (!options.Headless && DisplayCheck.HasDisplay())
            {
                MessageWindow.Show(services.FolderInUseMessage, options.Frames, options.ScreenshotPath, services.Log);
            }

            return FolderInUse;
        }

        bool autoplaying = options.Autoplay is not null;
        bool onSavedProgress = options.Autoplay is { OnSavedProgress: true };
        if (onSavedProgress)
        {
            services.Log.Info("Autoplay plays on the player's saved progress, the next mission each time.");
        }
        else if (autoplaying)
        {
            services.Log.Info("Autoplay plays on a fresh save in memory; the player's saved progress is not touched.");
        }

        using var host = new HeadlessHost(new HeadlessHostOptions
        {
            Log = services.Log,
            Settings = autoplaying && !onSavedProgress ? new InMemorySavedSettings() : services.Settings,
            Device = services.Device,
            DataFolder = services.DataFolder,
            AssembliesWithStaticState = [typeof(GameScenes).Assembly],
        });
        GameScenes.Register(host.Engine);
        DriveSandboxScene.Register(host.Engine);
        host.Start(options.Sandbox ? DriveSandboxScene.Name : SceneNames.Startup);
        if (options.Mission is { } number)
        {
            MissionOverride.Start(host.Engine, number - 1, options.SaveMission);
        }

        Autoplay? autoplay = options.Autoplay switch
        {
            null => null,
            { OnSavedProgress: true } plan => Autoplay.StartOnSavedProgress(host.Engine, plan.SavedProgressCount, options.BonusCoins),
            var plan => Autoplay.Start(host.Engine, plan.Missions, options.BonusCoins),
        };

        bool headless = options.Headless;
        if (!headless && !DisplayCheck.HasDisplay())
        {
            services.Log.Warning("No display to open a window on (DISPLAY and WAYLAND_DISPLAY are unset); running headless.");
            headless = true;
        }

        if (headless)
        {
            if (autoplay is not null)
            {
                return AutoplayRun.Run(host, autoplay);
            }

            HeadlessRun.Run(host, options.Seconds ?? DefaultHeadlessSeconds, options.FastClock);
            return 0;
        }

        using var window = new WindowHost(options.WindowWidth, options.WindowHeight, options.Antialias, services.Log);
        using var audio = DesktopAudio.Open(services.Log);
        host.Engine.Audio.Backend = audio.Backend;
        FrameStatistics? statistics = options.Measure ? new FrameStatistics(options.Frames ?? MeasuredFramesCapacity) : null;
        window.Run(host.Engine, options.Frames, options.ScreenshotPath, statistics, autoplay is null ? null : () => autoplay.IsDone);
        if (statistics is not null)
        {
            services.Log.Info(statistics.Summary());
        }

        if (autoplay is not null)
        {
            Console.WriteLine(AutoplayReport.Format(autoplay.Results));
        }

        return 0;
    }
}
