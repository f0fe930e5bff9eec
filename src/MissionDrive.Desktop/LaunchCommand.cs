/*
 * Declares every option, parses the arguments and turns them into one LaunchOptions for the launch
 * callback, whose return value becomes the exit code. Parsing runs the validator, which checks how
 * options combine and leaves the autopilot plan, ads and press steps in captured locals; the
 * action reads those locals later and runs only if parsing found no error. The Read helpers add
 * errors to the command instead of throwing, so one run can report several mistakes. A new option
 * has to be declared, added to the root command and copied into LaunchOptions, or it has no
 * effect.
 */
using System.CommandLine;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using MissionDrive.Desktop.Rendering;
using MissionDrive.Game.Ads.Adapters;
using MissionDrive.Game.Autoplay;
using MissionDrive.Game.Content;

namespace MissionDrive.Desktop;

/// <summary>The command line of the game, parsed and checked into <see cref="LaunchOptions"/>.</summary>
internal static class LaunchCommand
{
    public const string DataDirectoryOption = "--data-dir";

    /// <summary>The exit code of a command line that was refused.</summary>
    public const int BadCommandLine = 2;

    /// <summary>
    /// Upper limit of --frames; the lower one is 1, so a request for zero frames is refused.
    /// </summary>
    public const int MaxFrames = 1_000_000;

    /// <summary>A day of play.</summary>
    public const float MaxSeconds = 86_400f;

    /// <summary>
    /// Limits of --width and --height, passed to the options below. The 1280 by 720 default has to
    /// stay inside them, because it is filled in after the range checks and is not checked itself.
    /// </summary>
    public const int MinWidth = 640;
    public const int MaxWidth = 7680;
    public const int MinHeight = 360;
    public const int MaxHeight = 4320;

    /// <summary>
    /// Parses and checks <paramref name="args"/> and runs <paramref name="launch"/> with the
    /// options; prints the help itself, and for a refused command line every reason, returning
    /// <see cref="BadCommandLine"/>.
    /// </summary>
    public static int Invoke(string[] args, Func<LaunchOptions, int> launch)
    {
        Option<string?> dataDir = CheckedOptions.Path(DataDirectoryOption, "Folder for saves and logs (default: the user's data folder; also MISSIONDRIVE_DATA_DIR).");
        var sandbox = new Option<bool>("--sandbox") { Description = "Start on the drive sandbox, a test track, instead of the game." };
        // Kept as raw text, because its meaning depends on --saved-progress, which may come later
        // on the command line; ReadAutoplay interprets it once the whole line is parsed.
        var autoplay = new Option<string?>("--autoplay") { Description = "Let the autopilot play these missions (numbers as the player sees them: \"1-5\", \"1,4,7-9\", all), print one line per mission and exit. Plays on a fresh in-memory save unless --saved-progress." };
        var savedProgress = new Option<bool>("--saved-progress") { Description = $"With --autoplay: play on the player's saved progress, the next mission each time, as many missions as --autoplay counts (1 to {AutoplayMissions.MaxCount}, or all for {GameCounts.MissionCount})." };
        var bonusCoins = new Option<bool>("--bonus-coins") { Description = "With --autoplay: play bonus missions in their coin variant instead of the hurdles." };
        Option<int?> mission = CheckedOptions.WholeNumber("--mission", 1, GameCounts.MissionCount, "Start directly in mission N without touching the saved progress");
        var saveMission = new Option<bool>("--save-mission") { Description = "With --mission: also save N as the mission to play." };
        var headless = new Option<bool>("--headless") { Description = "Run the game loop without a window." };
        Option<float?> seconds = CheckedOptions.Seconds("--seconds", MaxSeconds, "With --headless: seconds of play to run before exiting. With --measure in the window: seconds of driving to measure, then exit");
        var fast = new Option<bool>("--fast") { Description = "With --headless: step frames as fast as possible instead of on the real clock." };
        // Stays null when not given, and the action passes that null on; the default named in the
        // help text is not applied here, unlike the window size.
        Option<int?> fps = CheckedOptions.WholeNumber("--fps", LaunchOptions.MinFramesPerSecond, LaunchOptions.MaxFramesPerSecond, $"With --headless: frames per second of the game loop, {LaunchOptions.DefaultFramesPerSecond} by default");
        Option<int?> frames = CheckedOptions.WholeNumber("--frames", 1, MaxFrames, "Render this many frames, then exit");
        Option<string?> screenshot = CheckedOptions.FilePath("--screenshot", "Save the last frame to this PNG file, then exit (renders --frames frames, 60 by default; with --measure, until the run ends).");
        Option<string?> plainScreenshot = CheckedOptions.FilePath("--screenshot-plain", "Also save the last frame drawn the plain way (every mesh on its own, in scene order, no culling or instancing) to this PNG file, to compare.");
        var measure = new Option<bool>("--measure") { Description = "Print frame time (median, p99), draw calls and bytes per frame of the window run, from the first driving frame on, without the splash and the loading panel; on the real clock." };
        var msaa = new Option<bool>("--msaa") { Description = "Draw with 4x multisampling (the default on a hardware GL renderer)." };
        var noMsaa = new Option<bool>("--no-msaa") { Description = "Draw without multisampling (the default on a software renderer such as llvmpipe, where it costs about twice the frame time)." };
        // Not nullable: without the option, GetValue yields the enum's zero value, so that member
        // of DebugOverlayPage decides what a plain start shows.
        var overlay = new Option<DebugOverlayPage>("--overlay") { Description = "Open with the debug overlay on this page: statistics or events (the ad layer's remote settings, switches and last analytics events); F3 steps through them." };
        Option<string?> checkRemoteSettings = CheckedOptions.Path("--check-remote-settings", "Check a remote settings document (a served document, or the settings document alone), print its problems with their paths and exit: 0 when clean, 1 with problems, 2 when it cannot be read.");
        // The default size stands in three places: these help texts, the ?? fallbacks in the
        // action and the initial values in LaunchOptions. The action sets both properties on every
        // launch, so changing only the initial values in LaunchOptions would not change the
        // window.
        Option<int?> width = CheckedOptions.WholeNumber("--width", MinWidth, MaxWidth, "Window width in pixels, 1280 by default");
        Option<int?> height = CheckedOptions.WholeNumber("--height", MinHeight, MaxHeight, "Window height in pixels, 720 by default");
        var showAds = new Option<string?>("--show-ad") { Description = "Bring these ads up one after another through the ad inspector, each loaded first (" + AdInspector.Names + "), e.g. \"admob-banner,max-mrec\"." };
        var adInspector = new Option<bool>("--ad-inspector") { Description = "Open the ad inspector at the start (F8 in the window)." };
        var press = new Option<string?>("--press") { Description = "In the window: click these controls by name, or send these keys (key:Down, key:Submit, key:PageNext, key:Back ...), or hold the gas for a number of frames while the next steps go on (gas:600), one after another once each control is on screen, e.g. \"GarageButton,CarButton1\"." };

        // The exit codes in this text are typed by hand: the 2 has to keep matching
        // BadCommandLine, and the meanings of the others have to match what the launch callback
        // returns.
        var root = new RootCommand("MissionDrive: a one-button driving game. Exit codes: 0 done, 1 an autoplay mission not finished, 2 a refused command line, 3 a crash (a crash report is written beside the log), 4 the data folder is in use by another running game.")
        {
            dataDir, sandbox, autoplay, savedProgress, bonusCoins, mission, saveMission, headless, seconds, fast, fps, frames, screenshot, plainScreenshot, measure, msaa, noMsaa, overlay, checkRemoteSettings, width, height, showAds, adInspector, press,
        };
        // RootCommand brings its own --version option, so it is looked up among the options rather
        // than declared. Only its action is replaced; the name and aliases stay as the library
        // defines them.
        foreach (Option option in root.Options)
        {
            if (option is VersionOption version)
            {
                version.Action = new PrintVersion();
            }
        }

        // Written by the validator during Parse and read by the action during Invoke. They spare
        // the action a second parse of the same texts; the starting values only matter until the
        // validator has run.
        AutoplayPlan? plan = null;
        List<AdInspectorFormat> ads = [];
        List<PressStep> presses = [];
        // Runs after the options have been read, whatever their order on the command line, which
        // is what lets it compare them. Each check only adds its error and goes on, so later
        // mistakes are reported in the same run.
        root.Validators.Add(command =>
        {
            RequirePartner(command, savedProgress, autoplay);
            RequirePartner(command, bonusCoins, autoplay);
            RequirePartner(command, saveMission, mission);
            if (command.GetValue(msaa) && command.GetValue(noMsaa))
            {
                command.AddError("--msaa and --no-msaa contradict each other: give one of them.");
            }

            plan = ReadAutoplay(command, autoplay, savedProgress);
            ads = ReadAds(command, showAds);
            presses = ReadPresses(command, press);
            // Counts the steps that were understood, so a --press whose steps are all wrong gets
            // the errors for those steps but not this one as well.
            if (presses.Count > 0 && command.GetValue(headless))
            {
                command.AddError("--press needs the window; it does not work with --headless.");
            }
        });
        root.SetAction(result =>
        {
            string? shot = result.GetValue(screenshot);
            string? plainShot = result.GetValue(plainScreenshot);
            int? frameCount = result.GetValue(frames);
            // Frames takes --frames first. Without it, a screenshot of either kind gives 60, so
            // that the run ends, but --measure gives null, since the measured run then decides the
            // end: "--screenshot a.png" renders 60 frames, with "--frames 5" it renders 5, with
            // "--measure" it has no frame limit. Multisampling has three states: true, false, or
            // null when neither switch is given; the validator has already refused both together.
            return launch(new LaunchOptions
            {
                DataDirectory = result.GetValue(dataDir),
                Sandbox = result.GetValue(sandbox),
                Autoplay = plan,
                BonusCoins = result.GetValue(bonusCoins),
                Mission = result.GetValue(mission),
                SaveMission = result.GetValue(saveMission),
                Headless = result.GetValue(headless),
                Seconds = result.GetValue(seconds),
                FastClock = result.GetValue(fast),
                FramesPerSecond = result.GetValue(fps),
                Frames = frameCount ?? (shot is null && plainShot is null || result.GetValue(measure) ? null : 60),
                ScreenshotPath = shot,
                PlainScreenshotPath = plainShot,
                Measure = result.GetValue(measure),
                Multisampling = result.GetValue(msaa) ? true : result.GetValue(noMsaa) ? false : null,
                Overlay = result.GetValue(overlay),
                CheckRemoteSettings = result.GetValue(checkRemoteSettings),
                WindowWidth = result.GetValue(width) ?? 1280,
                WindowHeight = result.GetValue(height) ?? 720,
                ShowAds = ads,
                AdInspector = result.GetValue(adInspector),
                Presses = presses,
            });
        });

        ParseResult parsed = root.Parse(args);
        // Has to come before Invoke: given a result with errors, the library would answer with its
        // own error output and exit code 1 instead of BadCommandLine.
        if (parsed.Errors.Count > 0)
        {
            foreach (ParseError error in parsed.Errors)
            {
                CommandLineOutput.Error.WriteLine(error.Message);
            }

            CommandLineOutput.Error.WriteLine("See --help for every option and its limits.");
            return BadCommandLine;
        }

        // Runs the action the arguments selected: help, version or the launch above. Its result is
        // returned unchanged, so the launch callback's number reaches the caller.
        return parsed.Invoke(new InvocationConfiguration { Output = CommandLineOutput.Out, Error = CommandLineOutput.Error });
    }

    /// <summary>The ad formats --show-ad names, in order; an unknown one is refused.</summary>
    private static List<AdInspectorFormat> ReadAds(CommandResult command, Option<string?> showAds)
    {
        List<AdInspectorFormat> formats = [];
        // Asks for the result, not the value, to tell an absent option from an empty one: absent
        // means no ads and no error, while "--show-ad ," splits into no names and is refused
        // below.
        if (command.GetResult(showAds) is null)
        {
            return formats;
        }

        string text = command.GetValue(showAds) ?? string.Empty;
        string[] names = text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (names.Length == 0)
        {
            command.AddError($"--show-ad takes one or more ad formats separated by commas: {AdInspector.Names}.");
        }

        // Order and duplicates are kept, so a format named twice is in the list twice. A bad name
        // does not stop the loop; the shortened list is never launched, because the error ends the
        // run.
        foreach (string name in names)
        {
            if (AdInspector.TryParse(name, out AdInspectorFormat format))
            {
                formats.Add(format);
            }
            else
            {
                command.AddError($"--show-ad {name}: not an ad format; the formats are {AdInspector.Names}.");
            }
        }

        return formats;
    }

    /// <summary>The steps --press names, in order; a key it does not know is refused.</summary>
    private static List<PressStep> ReadPresses(CommandResult command, Option<string?> press)
    {
        List<PressStep> steps = [];
        if (command.GetResult(press) is null)
        {
            return steps;
        }

        string[] names = (command.GetValue(press) ?? string.Empty).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (names.Length == 0)
        {
            command.AddError("--press takes one or more control names, keys or gas steps separated by commas.");
        }

        // TryParse supplies the reason for a refusal, without a full stop, as the message adds its
        // own. Splitting at commas comes first, so no single step can contain one.
        foreach (string name in names)
        {
            if (PressStep.TryParse(name, out PressStep step, out string error))
            {
                steps.Add(step);
            }
            else
            {
                command.AddError($"--press {name}: {error}.");
            }
        }

        return steps;
    }

    /// <summary>A switch that only means something beside another option is refused without it.</summary>
    private static void RequirePartner(CommandResult command, Option<bool> option, Option partner)
    {
        // Tests the switch's value but only the partner's presence: "--save-mission false" passes
        // without --mission, and a partner with a bad value still counts as given, leaving its own
        // error to explain the refusal.
        if (command.GetValue(option) && command.GetResult(partner) is null)
        {
            command.AddError($"{option.Name} works only with {partner.Name}.");
        }
    }

    /// <summary>The plan the autoplay options name; null (with an error when they name none) otherwise.</summary>
    private static AutoplayPlan? ReadAutoplay(CommandResult command, Option<string?> autoplay, Option<bool> savedProgress)
    {
        if (command.GetResult(autoplay) is null)
        {
            return null;
        }

        string? text = command.GetValue(autoplay);
        // The same text means two things. "--autoplay 5" plays mission 5 and gives a plan with
        // that list and count 0; "--autoplay 5 --saved-progress" plays five missions from the
        // saved one on and gives an empty list and count 5. Code that reads the plan has to handle
        // both forms.
        if (command.GetValue(savedProgress))
        {
            if (AutoplayMissions.TryParseCount(text, out int count, out string countError))
            {
                return new AutoplayPlan([], count);
            }

            command.AddError($"--autoplay {text}: {countError}.");
            return null;
        }

        if (AutoplayMissions.TryParse(text, out int[] missions, out string error))
        {
            return new AutoplayPlan(missions, 0);
        }

        command.AddError($"--autoplay {text}: {error}.");
        return null;
    }

    // --version: the number and commit as the splash and crash reports give them.
    private sealed class PrintVersion : SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            // Writes to the output set in the InvocationConfiguration, not to the console
            // directly, so it goes wherever the help text goes.
            parseResult.InvocationConfiguration.Output.WriteLine($"MissionDrive {GameVersion.Display}");
            return 0;
        }
    }
}
