namespace MissionDrive.Engine.UI;

/// <summary>Which way the screen is held: wider than high is landscape.</summary>
public enum ScreenOrientation
{
    /// <summary>Higher than wide.</summary>
    Portrait,

    /// <summary>Wider than high, or square.</summary>
    Landscape,
}
