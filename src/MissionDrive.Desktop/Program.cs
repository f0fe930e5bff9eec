using MissionDrive.Desktop.AudioBackend;
using MissionDrive.Desktop.Crash;
using MissionDrive.Desktop.Rendering;
using MissionDrive.Engine.Diagnostics;
using MissionDrive.Engine.Hosting;
using MissionDrive.Engine.Storage;
using MissionDrive.Engine.Time;
using MissionDrive.Game.Ads.Adapters;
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
        int[] autoplayMissions = [];
        if (options.Autoplay is not null && !AutoplayMissions.TryParse(options.Autoplay, out autoplayMissions, out string error))
        {
            Console.Error.WriteLine($"--autoplay {options.Autoplay}: {error}");
            return 2;
        }

        List<AdInspectorFormat> ads = [];
        foreach (string name in (options.ShowAds ?? string.Empty).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!AdInspector.TryParse(name, out AdInspectorFormat format))
            {
                Console.Error.WriteLine($"--show-ad {name}: not an ad format; the formats are {AdInspector.Names}.");
                return 2;
            }

            ads.Add(format);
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
            return Play(options, services, headless, autoplayMissions, ads);
        }
        catch (Exception exception)
        {
            return crash.Handle(exception, headless ? null : new ErrorPanelRun(options.Frames is not null, options.ScreenshotPath));
        }
    }

    private static int Play(LaunchOptions options, DesktopServices services, bool headless, int[] autoplayMissions, List<AdInspectorFormat> ads)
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
            WallClock = new SystemWallClock(),
            AssembliesWithStaticState = [typeof(GameScenes).Assembly],
        });
        GameScenes.Register(host.Engine);
        DriveSandboxScene.Register(host.Engine);
        host.Start(FaultInjection.Arm(host.Engine, options.Sandbox ? DriveSandboxScene.Name : SceneNames.Startup));
        if (options.Mission is { } number)
        {
            MissionOverride.Start(host.Engine, number - 1, options.SaveMission);
        }

        OpenAdInspector(options, ads, services.Log);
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

        using var window = new WindowHost(options.WindowWidth, options.WindowHeight, options.Antialias, services.Log, host.LogLines);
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

    /// <summary>The publisher's ad tools from the command line: the inspector opened, ads brought up through it.</summary>
    private static void OpenAdInspector(LaunchOptions options, List<AdInspectorFormat> ads, Log log)
    {
        if (!options.AdInspector && ads.Count == 0)
        {
            return;
        }

        if (AdInspector.Instance is not { } inspector)
        {
            log.Warning("--show-ad and --ad-inspector need the game's ad layer; this scene has none.");
            return;
        }

        inspector.Enqueue(ads);
        if (options.AdInspector)
        {
            inspector.Open(null);
        }
    }
}
