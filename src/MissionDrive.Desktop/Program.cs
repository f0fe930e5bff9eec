/*
 * Turns the launch options into one run and its exit code: a settings-file check, a refusal
 * because the data folder is in use, a headless run or a windowed one. Launch opens the services,
 * settles whether there will be a window and calls Play under the crash handler's catch. Play
 * starts the host with its scenes and applies the mission, ad and autoplay options, which both
 * modes share, before it splits into the headless loop and the window. Using declarations close
 * things in reverse order, so window and audio go before the host, and the host before the
 * services.
 */
using MissionDrive.Desktop.AudioBackend;
using MissionDrive.Desktop.Crash;
using MissionDrive.Desktop.Input;
using MissionDrive.Desktop.Rendering;
using MissionDrive.Engine.Diagnostics;
using MissionDrive.Engine.Hosting;
using MissionDrive.Engine.Storage;
using MissionDrive.Engine.Time;
using MissionDrive.Game.Ads.Adapters;
using MissionDrive.Game.Autoplay;
using MissionDrive.Game.Content;
using MissionDrive.Game.PlayerData;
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

    /// <summary>The exit code of a start on a data folder that another running game holds.</summary>
    private const int FolderInUse = 4;

    private static int Main(string[] args) => LaunchCommand.Invoke(args, Launch);

    private static int Launch(LaunchOptions options)
    {
        // Returns before the services are created, so this command never reaches the folder-in-use
        // refusal.
        if (options.CheckRemoteSettings is { } document)
        {
            return RemoteSettingsCheck.Run(document);
        }

        using var services = new DesktopServices(options.DataDirectory);
        if (services.FolderInUse)
        {
            // Headless or without a display, the exit code is returned with no message window. The
            // frame limit lets a scripted start close the window by itself.
            if (!options.Headless && DisplayCheck.HasDisplay())
            {
                MessageWindow.Show(services.FolderInUseMessage, options.Frames, options.ScreenshotPath, services.Log);
            }

            return FolderInUse;
        }

        services.Log.Info($"MissionDrive {GameVersion.Display} on {CrashReport.CurrentPlatform}.");
        // Play and the crash path read this local, not the option, because a missing display can
        // turn it on below.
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
            return Play(options, services, headless);
        }
        catch (Exception exception)
        {
            // Play's using declarations have already closed its window and host when this runs,
            // while the services are still open. A headless run passes null in place of an error
            // panel.
            return crash.Handle(exception, headless ? null : new ErrorPanelRun(options.Frames is not null, options.ScreenshotPath));
        }
    }

    private static int Play(LaunchOptions options, DesktopServices services, bool headless)
    {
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

        // Only autoplay on a fresh save swaps the player's settings for ones in memory. FrameDelta
        // is the inverse of the frame rate: 50 frames per second gives 0.02.
        using var host = new GameHost(new GameHostOptions
        {
            Log = services.Log,
            Settings = autoplaying && !onSavedProgress ? new InMemorySavedSettings() : services.Settings,
            Device = services.Device,
            DataFolder = services.DataFolder,
            WallClock = new SystemWallClock(),
            FrameDelta = 1f / (options.FramesPerSecond ?? LaunchOptions.DefaultFramesPerSecond),
            AssembliesWithStaticState = [typeof(GameScenes).Assembly],
        });
        GameScenes.Register(host.Engine);
        DriveSandboxScene.Register(host.Engine);
        host.Start(FaultInjection.Arm(host.Engine, options.Sandbox ? DriveSandboxScene.Name : SceneNames.Startup));
        if (options.Mission is { } number)
        {
            // Missions count from 1 in the options and from 0 here: 3 becomes 2.
            MissionOverride.Start(host.Engine, number - 1, options.SaveMission);
        }

        OpenAdInspector(options, services.Log);
        // The order of the arms matters: var plan matches anything, null included, so the null and
        // saved-progress arms have to come first.
        Autoplay? autoplay = options.Autoplay switch
        {
            null => null,
            { OnSavedProgress: true } plan => Autoplay.StartOnSavedProgress(host.Engine, plan.SavedProgressCount, options.BonusCoins),
            var plan => Autoplay.Start(host.Engine, plan.Missions, options.BonusCoins),
        };
        // Leaves before any window, audio or rumble is created. Autoplay is tested first and
        // supplies its own exit code, so Seconds counts only without it.
        if (headless)
        {
            if (autoplay is not null)
            {
                return AutoplayRun.Run(host, autoplay);
            }

            HeadlessRun.Run(host, options.Seconds ?? DefaultHeadlessSeconds, options.FastClock);
            return 0;
        }

        // Read through the host, so autoplay on a fresh save sees the in-memory settings here,
        // while MissedBefore below is given the services' own.
        bool? savedMultisampling = DisplayOptions.Multisampling(host.Settings, services.Log);
        using var window = new WindowHost(options.WindowWidth, options.WindowHeight, options.Multisampling, savedMultisampling, options.Overlay, services.Log, host.LogLines, MultisamplingBudget.MissedBefore(services.Settings));
        using var audio = DesktopAudio.Open(services.Log);
        using var rumble = new GamepadRumble(host.Device);
        host.Engine.Audio.Backend = audio.Backend;
        DrivingMeasurement? measurement = options.Measure ? new DrivingMeasurement(options.Seconds) : null;
        PressScript? presses = options.Presses.Count > 0 ? new PressScript(host, options.Presses, services.Log) : null;
        // Measurement, Finished and BeforeFrame are null unless an option asked for them. Finished
        // reads autoplay.IsDone anew at each call.
        window.Run(host.Engine, new WindowRun
        {
            FrameLimit = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            PlainScreenshotPath = options.PlainScreenshotPath,
            Measurement = measurement,
            Budget = window.MultisampledByMachine ? new MultisamplingBudget(services.Settings, services.Log) : null,
            Finished = autoplay is null ? null : () => autoplay.IsDone,
            BeforeFrame = presses is null ? null : presses.BeforeFrame,
        });
        if (measurement is not null)
        {
            services.Log.Info(measurement.Summary());
        }

        if (autoplay is not null)
        {
            CommandLineOutput.Out.WriteLine(AutoplayReport.Format(autoplay.Results));
        }

        return 0;
    }

    /// <summary>The publisher's ad tools from the command line: the inspector opened, ads brought up through it.</summary>
    private static void OpenAdInspector(LaunchOptions options, Log log)
    {
        if (!options.AdInspector && options.ShowAds.Count == 0)
        {
            return;
        }

        // Looked up only once an ad option was given, so other runs log no warning. Without an ad
        // layer the ads are skipped and the run goes on.
        if (AdInspector.Instance is not { } inspector)
        {
            log.Warning("--show-ad and --ad-inspector need the game's ad layer; this scene has none.");
            return;
        }

        inspector.Enqueue(options.ShowAds);
        if (options.AdInspector)
        {
            inspector.Open(null);
        }
    }
}
