using System.CommandLine;

namespace MissionDrive.Desktop;

/// <summary>The command line of the game, parsed into <see cref="LaunchOptions"/>.</summary>
internal static class LaunchCommand
{
    /// <summary>Parses <paramref name="args"/> and runs <paramref name="launch"/> with the options; prints help and errors itself.</summary>
    public static int Invoke(string[] args, Func<LaunchOptions, int> launch)
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for saves and logs (default: the user's data folder; also MISSIONDRIVE_DATA_DIR)." };
        var sandbox = new Option<bool>("--sandbox") { Description = "Start on the drive sandbox, a test track, instead of the game." };
        var autoplay = new Option<string?>("--autoplay") { Description = "Let the autopilot play these missions (numbers as the player sees them: \"1-5\", \"1,4,7-9\"), print one line per mission and exit. Plays on a fresh in-memory save." };
        var bonusCoins = new Option<bool>("--bonus-coins") { Description = "With --autoplay: play bonus missions in their coin variant instead of the hurdles." };
        var mission = new Option<int?>("--mission") { Description = "Start directly in mission N (1 to 30) without touching the saved progress." };
        var saveMission = new Option<bool>("--save-mission") { Description = "With --mission: also save N as the mission to play." };
        var headless = new Option<bool>("--headless") { Description = "Run the game loop without a window." };
        var seconds = new Option<float?>("--seconds") { Description = "With --headless: seconds of play to run before exiting. With --measure: seconds of driving to measure, then exit." };
        var fast = new Option<bool>("--fast") { Description = "With --headless: step frames as fast as possible instead of on the real clock." };
        var frames = new Option<int?>("--frames") { Description = "Render this many frames, then exit." };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the last frame to this PNG file, then exit (renders --frames frames, 60 by default; with --measure, until the run ends)." };
        var plainScreenshot = new Option<string?>("--screenshot-plain") { Description = "Also save the last frame drawn the plain way (every mesh on its own, in scene order, no culling or instancing) to this PNG file, to compare." };
        var measure = new Option<bool>("--measure") { Description = "Print frame time (median, p99), draw calls and bytes per frame of the window run, from the first driving frame on, without the splash and the loading panel; on the real clock." };
        var msaa = new Option<bool>("--msaa") { Description = "Draw with 4x multisampling (the default on a hardware GL renderer)." };
        var noMsaa = new Option<bool>("--no-msaa") { Description = "Draw without multisampling (the default on a software renderer such as llvmpipe, where it costs about twice the frame time)." };
        var width = new Option<int>("--width") { Description = "Window width in pixels.", DefaultValueFactory = _ => 1280 };
        var height = new Option<int>("--height") { Description = "Window height in pixels.", DefaultValueFactory = _ => 720 };

        var root = new RootCommand("MissionDrive: a one-button driving game.")
        {
            dataDir, sandbox, autoplay, bonusCoins, mission, saveMission, headless, seconds, fast, frames, screenshot, plainScreenshot, measure, msaa, noMsaa, width, height,
        };
        root.SetAction(result =>
        {
            string? shot = result.GetValue(screenshot);
            string? plainShot = result.GetValue(plainScreenshot);
            int? frameCount = result.GetValue(frames);
            if (result.GetValue(msaa) && result.GetValue(noMsaa))
            {
                Console.Error.WriteLine("--msaa and --no-msaa contradict each other: give one of them.");
                return 2;
            }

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
                Frames = frameCount ?? (shot is null && plainShot is null || result.GetValue(measure) ? null : 60),
                ScreenshotPath = shot,
                PlainScreenshotPath = plainShot,
                Measure = result.GetValue(measure),
                Multisampling = result.GetValue(msaa) ? true : result.GetValue(noMsaa) ? false : null,
                WindowWidth = Math.Max(320, result.GetValue(width)),
                WindowHeight = Math.Max(240, result.GetValue(height)),
            });
        });
        return root.Parse(args).Invoke();
    }
}
