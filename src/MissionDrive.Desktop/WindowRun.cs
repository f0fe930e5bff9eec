using MissionDrive.Desktop.Rendering;

namespace MissionDrive.Desktop;

/// <summary>How long a window run lasts and what it leaves behind.</summary>
internal sealed record WindowRun
{
    /// <summary>Frames to draw before exiting; null for no limit.</summary>
    public int? FrameLimit { get; init; }

    /// <summary>Where to save the last frame; null for no screenshot.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Where to save the last frame drawn again the plain way (for comparing pictures); null for none.</summary>
    public string? PlainScreenshotPath { get; init; }

    /// <summary>The frames to measure; null to measure nothing.</summary>
    public DrivingMeasurement? Measurement { get; init; }

    /// <summary>Judges the first seconds of driving when the machine chose multisampling; null otherwise.</summary>
    public MultisamplingBudget? Budget { get; init; }

    /// <summary>Ends the run when it returns true (checked before each frame).</summary>
    public Func<bool>? Finished { get; init; }

    /// <summary>Runs before each engine frame, after the input is fed (scripted presses).</summary>
    public Action? BeforeFrame { get; init; }
}
