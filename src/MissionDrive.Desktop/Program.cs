using MissionDrive.Desktop.AudioBackend;
using MissionDrive.Desktop.Crash;
using MissionDrive.Desktop.Rendering;
using MissionDrive.Engine.Diagnostics;
using MissionDrive.Engine.Hosting;
using MissionDrive.Engine.Storage;
using MissionDrive.Game.Autoplay;
using MissionDrive.Game.Content;
using MissionDrive.Game.Scenes;
using MissionDrive.Game.Scenes.Sandbox;

namespace MissionDrive.Desktop;

/// <summary>
/// Entry point: opens the window, or runs the same frame loop headless when asked to or when
/// there is no display to open a window on. An error that escapes a scene's building or the
/// frame loop ends in a crash report, never in a silent exit or a window left blank.
/// </summary>
internal static class Program
{
    private const float DefaultHeadlessSeconds = 2f;
    private const int MeasuredFramesCapacity = 100_000;

    private static int Main(string[] args) => LaunchCommand.Invoke(args, Launch);

    private static int Launch(LaunchOptions options)
    {
        if (options.CheckRemoteSettings is { } document)
        {
            return RemoteSettingsCheck.Run(document);
        }

        int[] autoplayMissions = [];
        if (options.Autoplay is not null && !AutoplayMissions.TryParse(options.Autoplay, out autoplayMissions, out string error))
        {
            Console.Error.WriteLine($"--autoplay {options.Autoplay}: {error}");
            return 2;
        }

        if (options.Mission is { } chosen && (chosen < 1 || chosen > GameCounts.MissionCount))
        {
            Console.Error.WriteLine($"--mission {chosen}: missions are numbered 1 to {GameCounts.MissionCount}.");
            return 2;
        }

        using var services = new DesktopServices(options.DataDirectory);
        services.Log.Info($"MissionDrive {GameVersion.Display} on {CrashReport.CurrentPlatform}.");
        bool headless = options.Headless;
        if (!headless && !DisplayCheck.HasDisplay())
        {
            services.Log.Warning("No display to open a window on (DISPLAY and WAYLAND_DISPLAY are unset); running headless.");
            headless = true;
        }

        var crash = new CrashHandler(services);
        crash.WatchOtherThreads();
        try
        {
            return Play(options, services, headless, autoplayMissions);
        }
        catch (Exception exception)
        {
            return crash.Handle(exception, headless ? null : new ErrorPanelRun(options.Frames is not null, options.ScreenshotPath));
        }
    }

    private static int Play(LaunchOptions options, DesktopServices services, bool headless, int[] autoplayMissions)
    {
        bool autoplaying = options.Autoplay is not null;
        if (autoplaying)
        {
            services.Log.Info("Autoplay plays on a fresh save in memory; the player's saved progress is not touched.");
        }

        using var host = new GameHost(new GameHostOptions
        {
            Log = services.Log,
            Settings = autoplaying ? new InMemorySavedSettings() : services.Settings,
            Device = services.Device,
            DataFolder = services.DataFolder,
            AssembliesWithStaticState = [typeof(GameScenes).Assembly],
        });
        GameScenes.Register(host.Engine);
        DriveSandboxScene.Register(host.Engine);
        host.Start(FaultInjection.Arm(host.Engine, options.Sandbox ? DriveSandboxScene.Name : SceneNames.Startup));
        if (options.Mission is { } number)
        {
            MissionOverride.Start(host.Engine, number - 1, options.SaveMission);
        }

        Autoplay? autoplay = autoplaying ? Autoplay.Start(host.Engine, autoplayMissions, options.BonusCoins) : null;
        if (headless)
        {
            if (autoplay is not null)
            {
                return AutoplayRun.Run(host, autoplay);
            }

            HeadlessRun.Run(host, options.Seconds ?? DefaultHeadlessSeconds, options.FastClock);
            return 0;
        }

        using var window = new WindowHost(options.WindowWidth, options.WindowHeight, options.Antialias, options.Overlay, services.Log, host.LogLines);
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
