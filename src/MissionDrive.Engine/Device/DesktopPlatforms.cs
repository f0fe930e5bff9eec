namespace MissionDrive.Engine.Device;

public static class DesktopPlatforms
{
    /// <summary>The platform this process runs on; any Unix other than macOS is treated as Linux.</summary>
    public static DesktopPlatform Current =>
        OperatingSystem.IsWindows() ? DesktopPlatform.Windows
        : OperatingSystem.IsMacOS() ? DesktopPlatform.MacOS
        : DesktopPlatform.Linux;

    public static string DisplayName(DesktopPlatform platform) => platform switch
    {
        DesktopPlatform.Windows => "Windows",
        DesktopPlatform.MacOS => "macOS",
        _ => "Linux",
    };
}
