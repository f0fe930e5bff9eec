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

    private static int Main(string[] args) => LaunchCommand.Invoke(args, options => Launch(options, args));

    private static int Launch(LaunchOptions options, string[] args)
    {
        int[] autoplayMissions = [];
        if (options.Autoplay is not null && !AutoplayMissions.TryParse(options.Autoplay, out autoplayMissions, out string error))
        {
            Console.Error.WriteLine($"--autoplay {options.Autoplay}: {error}");
            return 2;
        }

        if (options.Mission is { } chosen && (chosen < 1 || chosen > GameCatalog.MissionCount))
        {
            Console.Error.WriteLine($"--mission {chosen}: missions are numbered 1 to {GameCatalog.MissionCount}.");
            return 2;
        }

        using var services = new DesktopServices(args);
        bool autoplaying = options.Autoplay is not null;
        if (autoplaying)
        {
            services.Log.Info("Autoplay plays on a fresh save in memory; the player's saved progress is not touched.");
        }

        using var host = new HeadlessHost(new HeadlessHostOptions
        {
            Log = services.Log,
            Settings = autoplaying ? new InMemorySavedSettings() : services.Settings,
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

        Autoplay? autoplay = autoplaying ? Autoplay.Start(host.Engine, autoplayMissions, options.BonusCoins) : null;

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

        using var window = new WindowHost(options.WindowWidth, options.WindowHeight, options.Multisampling, services.Log);
        using var audio = DesktopAudio.Open(services.Log);
        host.Engine.Audio.Backend = audio.Backend;
        DrivingMeasurement? measurement = options.Measure ? new DrivingMeasurement(options.Seconds) : null;
        window.Run(host.Engine, new WindowRun
        {
            FrameLimit = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            PlainScreenshotPath = options.PlainScreenshotPath,
            Measurement = measurement,
            Finished = autoplay is null ? null : () => autoplay.IsDone,
        });
        if (measurement is not null)
        {
            services.Log.Info(measurement.Summary());
        }

        if (autoplay is not null)
        {
            Console.WriteLine(AutoplayReport.Format(autoplay.Results));
        }

        return 0;
    }
}
