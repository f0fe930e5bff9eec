namespace MissionDrive.Desktop.Rendering;

/// <summary>What the debug overlay shows; F3 steps through them in this order.</summary>
internal enum DebugOverlayPage
{
    Hidden,
    Statistics,
    Events,
}
