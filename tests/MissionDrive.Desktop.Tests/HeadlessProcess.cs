using System.Diagnostics;

namespace MissionDrive.Desktop.Tests;

/// <summary>Runs the game's executable with no display in its environment.</summary>
internal static class HeadlessProcess
{
    public static (int ExitCode, string Output) Run(params string[] gameArgs) => Run(TimeSpan.FromMinutes(1), gameArgs);

    public static (int ExitCode, string Output) Run(TimeSpan timeout, params string[] gameArgs)
    {
        ProcessStartInfo start = GameProcess.StartInfo(GameProcess.Dotnet, [GameProcess.GamePath, .. gameArgs]);
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        return GameProcess.Run(start, timeout);
    }
}
