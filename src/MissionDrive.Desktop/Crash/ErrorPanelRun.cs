namespace MissionDrive.Desktop.Crash;

/// <summary>How a window run shows the error panel: for a few frames when scripted (--frames, --screenshot), and whether to save a screenshot of it.</summary>
internal readonly record struct ErrorPanelRun(bool Scripted, string? ScreenshotPath);
