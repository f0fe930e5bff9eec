using System.CommandLine;
using System.CommandLine.Invocation;
using MissionDrive.Desktop.Rendering;
using MissionDrive.Game.Content;

namespace MissionDrive.Desktop;

/// <summary>The command line of the game, parsed into <see cref="LaunchOptions"/>.</summary>
internal static class LaunchCommand
{
    public const string DataDirectoryOption = "--data-dir";

    /// <summary>Parses <paramref name="args"/> and runs <paramref name="launch"/> with the options; prints help and errors itself.</summary>
    public static int Invoke(string[] args, Func<LaunchOptions, int> launch)
    {
        var dataDir = new Option<string?>(DataDirectoryOption) { Description = "Folder for saves and logs (default: the user's data folder; also MISSIONDRIVE_DATA_DIR)." };
        var sandbox = new Option<bool>("--sandbox") { Description = "Start on the drive sandbox, a test track, instead of the game." };
        var autoplay = new Option<string?>("--autoplay") { Description = "Let the autopilot play these missions (numbers as the player sees them: \"1-5\", \"1,4,7-9\"), print one line per mission and exit. Plays on a fresh in-memory save." };
        var bonusCoins = new Option<bool>("--bonus-coins") { Description = "With --autoplay: play bonus missions in their coin variant instead of the hurdles." };
        var mission = new Option<int?>("--mission") { Description = "Start directly in mission N (1 to 30) without touching the saved progress." };
        var saveMission = new Option<bool>("--save-mission") { Description = "With --mission: also save N as the mission to play." };
        var headless = new Option<bool>("--headless") { Description = "Run the game loop without a window." };
        var seconds = new Option<float?>("--seconds") { Description = "With --headless: seconds of play to run before exiting." };
        var fast = new Option<bool>("--fast") { Description = "With --headless: step frames as fast as possible instead of on the real clock." };
        var frames = new Option<int?>("--frames") { Description = "Render this many frames, then exit." };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the last frame to this PNG file, then exit (renders --frames frames, 60 by default)." };
        var measure = new Option<bool>("--measure") { Description = "Print frame time (median, p99), draw calls and bytes per frame of the window run; with --frames N it runs on the real clock." };
        var noMsaa = new Option<bool>("--no-msaa") { Description = "Draw without 4x multisampling (about twice as fast on software OpenGL)." };
        var overlay = new Option<DebugOverlayPage>("--overlay") { Description = "Open with the debug overlay on this page: statistics or events (the ad layer's remote settings, switches and last analytics events); F3 steps through them." };
        var checkRemoteSettings = new Option<string?>("--check-remote-settings") { Description = "Check a remote settings document (a served document, or the settings document alone), print its problems with their paths and exit: 0 when clean, 1 with problems, 2 when it cannot be read." };
        var width = new Option<int>("--width") { Description = "Window width in pixels.", DefaultValueFactory = _ => 1280 };
        var height = new Option<int>("--height") { Description = "Window height in pixels.", DefaultValueFactory = _ => 720 };

        var root = new RootCommand("MissionDrive: a one-button driving game.")
        {
            dataDir, sandbox, autoplay, bonusCoins, mission, saveMission, headless, seconds, fast, frames, screenshot, measure, noMsaa, overlay, checkRemoteSettings, width, height,
        };
        foreach (Option option in root.Options)
        {
            if (option is VersionOption version)
            {
                version.Action = new PrintVersion();
            }
        }

        root.SetAction(result =>
        {
            string? shot = result.GetValue(screenshot);
            int? frameCount = result.GetValue(frames);
            return launch(new LaunchOptions
            {
                DataDirectory = result.GetValue(dataDir),
                Sandbox = result.GetValue(sandbox),
                Autoplay = result.GetValue(autoplay),
                BonusCoins = result.GetValue(bonusCoins),
                Mission = result.GetValue(mission),
                SaveMission = result.GetValue(saveMission),
                Headless = result.GetValue(headless),
                Seconds = result.GetValue(seconds),
                FastClock = result.GetValue(fast),
                Frames = frameCount ?? (shot is null ? null : 60),
                ScreenshotPath = shot,
                Measure = result.GetValue(measure),
                Antialias = !result.GetValue(noMsaa),
                Overlay = result.GetValue(overlay),
                CheckRemoteSettings = result.GetValue(checkRemoteSettings),
                WindowWidth = Math.Max(320, result.GetValue(width)),
                WindowHeight = Math.Max(240, result.GetValue(height)),
            });
        });
        return root.Parse(args).Invoke();
    }

    // --version: the number and commit as the splash and crash reports give them.
    private sealed class PrintVersion : SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            parseResult.InvocationConfiguration.Output.WriteLine($"MissionDrive {GameVersion.Display}");
            return 0;
        }
    }
}
