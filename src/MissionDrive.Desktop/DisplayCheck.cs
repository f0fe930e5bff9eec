namespace MissionDrive.Desktop;

/// <summary>Whether a window can be opened: opening one without a display kills the process, so ask first.</summary>
internal static class DisplayCheck
{
    public static bool HasDisplay() =>
        !OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
