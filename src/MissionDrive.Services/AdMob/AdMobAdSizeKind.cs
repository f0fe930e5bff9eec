namespace MissionDrive.Services.AdMob;

/// <summary>How a banner size is measured.</summary>
public enum AdMobAdSizeKind
{
    /// <summary>A fixed width and height in points.</summary>
    Standard,

    /// <summary>The full screen width, 50 points high.</summary>
    Smart,

    /// <summary>The given width (or the full width), with a height the network picks for the screen.</summary>
    AnchoredAdaptive,
}
