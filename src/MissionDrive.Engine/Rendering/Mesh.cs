using System.Numerics;

namespace MissionDrive.Engine.Rendering;

/// <summary>
/// A shape built in code (a car's body, a wheel, a tree): triangles with a normal and a colour at
/// every corner. The colours multiply the material's, so one mesh carries paint, glass and trim in
/// a single draw. Immutable once built, so one mesh can be shared by every renderer that shows it
/// and the window uploads it once; build each shape once and keep it.
/// </summary>
public sealed class Mesh
{
    private readonly Vector3[] positions;
    private readonly Vector3[] normals;
    private readonly Color4[] colors;
    private readonly ushort[] indices;

    internal Mesh(string name, Vector3[] positions, Vector3[] normals, Color4[] colors, ushort[] indices)
    {
        Name = name;
        this.positions = positions;
        this.normals = normals;
        this.colors = colors;
        this.indices = indices;
        if (positions.Length == 0)
        {
            return;
        }

        Vector3 min = positions[0];
        Vector3 max = positions[0];
        foreach (Vector3 p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        BoundsCenter = (min + max) * 0.5f;
        BoundsExtents = (max - min) * 0.5f;
    }

    /// <summary>What the mesh is, for logs.</summary>
    public string Name { get; }

    /// <summary>Corner positions in the mesh's local space, in metres.</summary>
    public ReadOnlySpan<Vector3> Positions => positions;

    /// <summary>The outward unit normal at each corner.</summary>
    public ReadOnlySpan<Vector3> Normals => normals;

    /// <summary>The colour at each corner.</summary>
    public ReadOnlySpan<Color4> Colors => colors;

    /// <summary>Three corner indices per triangle (a, b, c), wound so that the cross product of b - a and c - a points out of the shape.</summary>
    public ReadOnlySpan<ushort> Indices => indices;

    /// <summary>Number of corners.</summary>
    public int VertexCount => positions.Length;

    /// <summary>Number of triangles.</summary>
    public int TriangleCount => indices.Length / 3;

    /// <summary>Centre of the box round every corner, in local space.</summary>
    public Vector3 BoundsCenter { get; }

    /// <summary>Half the size of that box on each local axis.</summary>
    public Vector3 BoundsExtents { get; }
}
