namespace MissionDrive.Desktop.Rendering;

/// <summary>How a surface takes the light: shaded, drawn in its own colour, or shaded with the sun's highlight.</summary>
internal enum SurfaceLight
{
    Lit,
    Unlit,
    Glossy,
}
