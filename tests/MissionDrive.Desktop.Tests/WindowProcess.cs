using System.Globalization;

namespace MissionDrive.Desktop.Tests;

/// <summary>
/// Runs the game's executable in its own process (opening a window without a display kills the
/// process, so never in the test host): on the display there is, or on a virtual one through
/// xvfb-run. Tells the test to skip when neither exists.
/// </summary>
internal static class WindowProcess
{
    // Two xvfb-run -a started together can pick the same display number and one fails: one window
    // at a time here, and a first number to try that follows the process id, so other test
    // processes on the machine start from other numbers.
    private static readonly Lock OneAtATime = new();
    private static readonly int FirstDisplayNumber = 100 + (Environment.ProcessId % 29_900);

    public static (int ExitCode, string Output) Run(params string[] gameArgs) => RunWith(new Dictionary<string, string>(), gameArgs);

    /// <summary>Runs with these variables added to the environment.</summary>
    public static (int ExitCode, string Output) RunWith(IReadOnlyDictionary<string, string> environment, params string[] gameArgs) =>
        RunGame(GameProcess.GamePath, environment, gameArgs);

    /// <summary>Runs the game at <paramref name="game"/> (a copy of the one built beside the tests).</summary>
    public static (int ExitCode, string Output) RunCopy(string game, params string[] gameArgs) => RunGame(game, new Dictionary<string, string>(), gameArgs);

    private static (int ExitCode, string Output) RunGame(string game, IReadOnlyDictionary<string, string> environment, string[] gameArgs)
    {
        bool hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        string? xvfbRun = hasDisplay ? null : FindOnPath("xvfb-run");
        Skip.If(!hasDisplay && xvfbRun is null, "No display and no xvfb-run: the window cannot be opened here.");

        string[] command = [game, .. gameArgs];
        lock (OneAtATime)
        {
            return GameProcess.Run(
            xvfbRun is null
                ? GameProcess.StartInfo(GameProcess.Dotnet, command, environment)
                : GameProcess.StartInfo(xvfbRun, ["-a", "-n", FirstDisplayNumber.ToString(CultureInfo.InvariantCulture), "-s", "-screen 0 1280x720x24", GameProcess.Dotnet, .. command], environment),
            TimeSpan.FromMinutes(2));
        }
    }

    private static string? FindOnPath(string name)
    {
        foreach (string folder in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator))
        {
            string candidate = Path.Combine(folder, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
