namespace MissionDrive.Engine.UI;

/// <summary>Which way the screen is held: wider than high is landscape.</summary>
public enum ScreenOrientation
{
    Portrait,
    Landscape,
}
