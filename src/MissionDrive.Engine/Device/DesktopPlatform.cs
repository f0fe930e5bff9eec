namespace MissionDrive.Engine.Device;

/// <summary>The desktop operating systems the game runs on; decides where data lives and how the device is read.</summary>
public enum DesktopPlatform
{
    /// <summary>Linux, and any Unix other than macOS.</summary>
    Linux,
    /// <summary>Windows.</summary>
    Windows,
    /// <summary>macOS.</summary>
    MacOS,
}
