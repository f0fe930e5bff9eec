namespace MissionDrive.Engine.Device;

/// <summary>The platform the process runs on and the names it is shown by.</summary>
public static class DesktopPlatforms
{
    /// <summary>The platform this process runs on; any Unix other than macOS is treated as Linux.</summary>
    public static DesktopPlatform Current =>
        OperatingSystem.IsWindows() ? DesktopPlatform.Windows
        : OperatingSystem.IsMacOS() ? DesktopPlatform.MacOS
        : DesktopPlatform.Linux;

    /// <summary>The name shown for <paramref name="platform"/> in logs and crash reports ("Linux", "Windows", "macOS").</summary>
    public static string DisplayName(DesktopPlatform platform) => platform switch
    {
        DesktopPlatform.Windows => "Windows",
        DesktopPlatform.MacOS => "macOS",
        _ => "Linux",
    };
}
