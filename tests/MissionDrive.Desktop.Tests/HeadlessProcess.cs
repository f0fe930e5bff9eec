using System.Diagnostics;

namespace MissionDrive.Desktop.Tests;

/// <summary>Runs the game's executable with no display in its environment.</summary>
internal static class HeadlessProcess
{
    public static (int ExitCode, string Output) Run(params string[] gameArgs) => RunWith(new Dictionary<string, string>(), gameArgs);

    /// <summary>Runs with these variables added to the environment.</summary>
    public static (int ExitCode, string Output) RunWith(IReadOnlyDictionary<string, string> environment, params string[] gameArgs)
    {
        ProcessStartInfo start = GameProcess.StartInfo(GameProcess.Dotnet, [GameProcess.GamePath, .. gameArgs], environment);
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        return GameProcess.Run(start, TimeSpan.FromMinutes(1));
    }
}
