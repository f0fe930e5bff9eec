namespace MissionDrive.Desktop.Tests;

/// <summary>
/// Runs the game's executable in its own process (opening a window without a display kills the
/// process, so never in the test host): on the display there is, or on a virtual one through
/// xvfb-run. Tells the test to skip when neither exists.
/// </summary>
internal static class WindowProcess
{
    public static (int ExitCode, string Output) Run(params string[] gameArgs) => RunGame(GameProcess.GamePath, gameArgs);

    /// <summary>Runs the game at <paramref name="game"/> (a copy of the one built beside the tests).</summary>
    public static (int ExitCode, string Output) RunGame(string game, params string[] gameArgs)
    {
        bool hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        string? xvfbRun = hasDisplay ? null : FindOnPath("xvfb-run");
        Skip.If(!hasDisplay && xvfbRun is null, "No display and no xvfb-run: the window cannot be opened here.");

        string[] command = [game, .. gameArgs];
        return GameProcess.Run(
            xvfbRun is null
                ? GameProcess.StartInfo(GameProcess.Dotnet, command)
                : GameProcess.StartInfo(xvfbRun, ["-a", "-s", "-screen 0 1280x720x24", GameProcess.Dotnet, .. command]),
            TimeSpan.FromMinutes(2));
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
