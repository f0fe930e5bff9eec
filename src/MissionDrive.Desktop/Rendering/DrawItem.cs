using System.Numerics;
using Raylib_cs;

namespace MissionDrive.Desktop.Rendering;

/// <summary>One mesh to draw this frame.</summary>
internal struct DrawItem
{
    /// <summary>Local to world in the drawn (mirrored) space, as System.Numerics composes it: world = local · model.</summary>
    public Matrix4x4 Model;

    public Color Color;

    /// <summary>Index of the mesh in the renderer's mesh set.</summary>
    public int Mesh;

    /// <summary>Index of the surface state in the frame's <see cref="DrawList"/>.</summary>
    public int Surface;

    public DrawQueue Queue;
}
