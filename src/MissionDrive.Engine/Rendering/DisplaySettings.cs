namespace MissionDrive.Engine.Rendering;

/// <summary>
/// What the player asked of the window: fullscreen or a window, and the share of the window's
/// width and height the 3D scene is drawn at before it is scaled up to fill it (the UI is drawn
/// at the full size either way). The window applies them each frame; without a window they are
/// only kept.
/// </summary>
public sealed class DisplaySettings
{
    /// <summary>The smallest resolution scale, in percent.</summary>
    public const int MinimumScale = 50;

    /// <summary>The full resolution, in percent.</summary>
    public const int FullScale = 100;

    private int resolutionScale = FullScale;

    /// <summary>True for the whole screen, false for a window.</summary>
    public bool Fullscreen { get; set; }

    /// <summary>Whether the window draws with multisampling now, as it was opened (the window sets it); a change waits for the next start.</summary>
    public bool Multisampled { get; set; }

    /// <summary>The 3D scene's resolution in percent of the window's, kept within <see cref="MinimumScale"/> and <see cref="FullScale"/>.</summary>
    public int ResolutionScale
    {
        get => resolutionScale;
        set => resolutionScale = Math.Clamp(value, MinimumScale, FullScale);
    }
}
