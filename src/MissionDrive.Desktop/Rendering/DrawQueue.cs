namespace MissionDrive.Desktop.Rendering;

/// <summary>The passes of a frame's scene, drawn in this order.</summary>
internal enum DrawQueue
{
    /// <summary>Solid meshes, grouped by state.</summary>
    Opaque,

    /// <summary>What lies behind everything (the sky): drawn after the solid meshes, so the depth test spares every pixel they cover.</summary>
    Background,

    /// <summary>See-through meshes, farthest first.</summary>
    Transparent,

    /// <summary>Particles, small unlit cubes, in the order their emitters hold them.</summary>
    Particles,
}
