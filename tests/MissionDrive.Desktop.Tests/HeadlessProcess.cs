using System.Diagnostics;

namespace MissionDrive.Desktop.Tests;

/// <summary>Runs the game's executable with no display in its environment.</summary>
internal static class HeadlessProcess
{
    private static readonly TimeSpan DefaultTimeout = TimeSpan.FromMinutes(1);

    public static (int ExitCode, string Output) Run(params string[] gameArgs) => RunWith(new Dictionary<string, string>(), DefaultTimeout, gameArgs);

    /// <summary>Runs with a longer (or shorter) time allowed than the minute of the other runs.</summary>
    public static (int ExitCode, string Output) Run(TimeSpan timeout, params string[] gameArgs) => RunWith(new Dictionary<string, string>(), timeout, gameArgs);

    /// <summary>Runs with these variables added to the environment.</summary>
    public static (int ExitCode, string Output) RunWith(IReadOnlyDictionary<string, string> environment, params string[] gameArgs) => RunWith(environment, DefaultTimeout, gameArgs);

    private static (int ExitCode, string Output) RunWith(IReadOnlyDictionary<string, string> environment, TimeSpan timeout, string[] gameArgs)
    {
        ProcessStartInfo start = GameProcess.StartInfo(GameProcess.Dotnet, [GameProcess.GamePath, .. gameArgs], environment);
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        return GameProcess.Run(start, timeout);
    }
}
