/*
 * Runs the real game through GameRun with command lines it must turn down, and reads its exit code
 * and output. The theory takes its cases from Refused, which pairs arguments with a fragment of
 * the expected message, and points the game at an empty temporary folder so that any file it
 * leaves there shows up. A separate test asks for the help text and looks for the limits in it. A
 * limit that changes in the game therefore has to change both in the refusal messages and in the
 * help fragments here.
 */
namespace MissionDrive.Desktop.Tests.Faults;

/// <summary>Every option of the real game given a value it cannot take: one sentence in words, exit code 2, and nothing started.</summary>
public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// Kept apart from 0, the code the help test expects from a run that did its job.
    /// </summary>
    private const int BadCommandLine = 2;

    /// <summary>
    /// xUnit builds a new instance for every case, so this folder starts empty each time and files
    /// found in it came from that case's run.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("missiondrive-options-").FullName;

    /// <summary>
    /// The second value is matched as a substring, so it may be a whole sentence or just the
    /// telling part. Neighbouring rows hold different paths apart: 99999999999 does not fit an int
    /// yet must be called out of range, not "not a whole number", and 1e40 seconds is out of range
    /// while NaN is no number of seconds at all.
    /// </summary>
    public static TheoryData<string[], string> Refused => new()
    {
        { ["--mission", "abc"], "--mission \"abc\": not a whole number; give one from 1 to 30." },
        { ["--mission", "0"], "--mission 0: out of range; give a whole number from 1 to 30." },
        { ["--mission", "99999999999"], "out of range" },
        { ["--width", "0"], "--width 0: out of range; give a whole number from 640 to 7680." },
        { ["--width", "100000"], "--width 100000: out of range" },
        { ["--height", "1.5"], "--height \"1.5\": not a whole number" },
        { ["--frames", "0", "--screenshot", "shot.png"], "--frames 0: out of range; give a whole number from 1 to 1000000." },
        { ["--frames", "-1"], "--frames -1: out of range" },
        { ["--seconds", "1e40", "--fast"], "--seconds 1e40: out of range; give more than 0 and at most 86400 seconds." },
        { ["--seconds", "-1"], "--seconds -1: out of range" },
        { ["--seconds", "NaN"], "--seconds \"NaN\": not a number of seconds" },
        { ["--seconds", "two"], "--seconds \"two\": not a number of seconds" },
        { ["--data-dir", ""], "--data-dir: the path is empty" },
        { ["--data-dir", "  "], "--data-dir: the path is empty" },
        { ["--screenshot", ""], "--screenshot: the path is empty" },
        { ["--screenshot", "."], "--screenshot .: that is a folder" },
        { ["--screenshot-plain", ""], "--screenshot-plain: the path is empty" },
        { ["--msaa", "--no-msaa"], "--msaa and --no-msaa contradict each other: give one of them." },
        { ["--autoplay", "31"], "--autoplay 31: \"31\" is not a mission number or range of 1 to 30." },
        { ["--autoplay", "1-5", "--saved-progress"], "is not a count of missions" },
        { ["--autoplay", "301", "--saved-progress"], "is not a count of missions" },
        { ["--saved-progress"], "--saved-progress works only with --autoplay." },
        { ["--bonus-coins"], "--bonus-coins works only with --autoplay." },
        { ["--save-mission"], "--save-mission works only with --mission." },
        { ["--mission"], "--mission" },
        { ["--show-ad", "admob-banner,admob-video"], "--show-ad admob-video: not an ad format; the formats are admob-banner, admob-square-banner," },
        { ["--show-ad", " , "], "--show-ad takes one or more ad formats separated by commas" },
        { ["--press", "GarageButton,key:Jump"], "--press key:Jump: 'Jump' is not a key; the keys are Up, Down, Left, Right, Next, Previous, Submit, PageNext, PagePrevious, Back, DeveloperPanel." },
        { ["--press", " , "], "--press takes one or more control names, keys or gas steps separated by commas." },
        { ["--press", "PlayButton,gas:0"], "--press gas:0: '0' is not a number of frames from 1 to 216000." },
        { ["--press", "gas:-5"], "--press gas:-5: '-5' is not a number of frames from 1 to 216000." },
        { ["--press", "GarageButton", "--headless"], "--press needs the window; it does not work with --headless." },
        { ["--no-such-option"], "--no-such-option" },
    };

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_value_an_option_cannot_take_is_refused_in_words_with_exit_code_2(string[] args, string said)
    {
        // Cases about --data-dir itself go through untouched, since a second one would blur what
        // is tested. The others get the empty folder in front: --width 0 becomes --data-dir, the
        // folder, --width 0.
        string[] inFolder = args.Contains("--data-dir") ? args : ["--data-dir", folder, .. args];
        (int exitCode, string output) = GameRun.Complete(inFolder);

        Assert.Equal(BadCommandLine, exitCode);
        Assert.Contains(said, output, StringComparison.Ordinal);
        // An unhandled .NET exception prints type names and stack frames starting with "System.",
        // so their absence shows that the refusal is in words.
        Assert.DoesNotContain("System.", output, StringComparison.Ordinal);
        // A game that had gone as far as opening its save would have left a file here.
        Assert.Empty(Directory.GetFiles(folder));
    }

    [Fact]
    public void The_help_names_every_limit()
    {
        (int exitCode, string output) = GameRun.Complete(["--help"]);

        Assert.Equal(0, exitCode);
        // Fragments of the help text, brackets included where the help has them; they repeat
        // limits the refusals quote, such as 640 to 7680 for the width.
        string[] limits = ["(1 to 30)", "(more than 0, at most 86400)", "(1 to 1000000)", "(640 to 7680)", "(360 to 4320)", "1 to 300", "4 the data folder is in use"];
        Assert.All(limits, limit => Assert.Contains(limit, output, StringComparison.Ordinal));
    }
}
