using System.Numerics;

namespace MissionDrive.Engine.Rendering;

/// <summary>
/// Builds a <see cref="Mesh"/> from flat faces, boxes, cylinders and ellipsoids, each in its own
/// colour. Faces are flat-shaded (their corners are not shared), which gives the low-poly look;
/// the rounded parts have smooth normals. Every face is turned to face the outward direction it
/// is given, so the order of its corners does not matter.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Color4> colors = [];
    private readonly List<ushort> indices = [];

    /// <summary>Most corners one mesh can hold (16-bit indices).</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    /// <summary>Corners added so far.</summary>
    public int VertexCount => positions.Count;

    /// <summary>
    /// A flat convex polygon (three corners or more, in order round its edge) facing
    /// <paramref name="outward"/>: the side it is seen from.
    /// </summary>
    public MeshBuilder AddFace(ReadOnlySpan<Vector3> corners, Color4 color, Vector3 outward)
    {
        if (corners.Length < 3)
        {
            throw new ArgumentException($"A face needs at least three corners, got {corners.Length}.", nameof(corners));
        }

        Vector3 normal = Vector3.Zero;
        for (int i = 1; i < corners.Length - 1; i++)
        {
            normal += Vector3.Cross(corners[i] - corners[0], corners[i + 1] - corners[0]);
        }

        if (normal.LengthSquared() < 1e-12f)
        {
            return this;
        }

        bool reversed = Vector3.Dot(normal, outward) < 0f;
        normal = Vector3.Normalize(reversed ? -normal : normal);
        int first = positions.Count;
        foreach (Vector3 corner in corners)
        {
            Add(corner, normal, color);
        }

        for (int i = 1; i < corners.Length - 1; i++)
        {
            Triangle(first, first + (reversed ? i + 1 : i), first + (reversed ? i : i + 1));
        }

        return this;
    }

    /// <summary>A quad from four corners in order round its edge, facing <paramref name="outward"/>.</summary>
    public MeshBuilder AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color4 color, Vector3 outward) =>
        AddFace([a, b, c, d], color, outward);

    /// <summary>A box of <paramref name="size"/> centred on <paramref name="center"/>, turned by <paramref name="rotation"/>.</summary>
    public MeshBuilder AddBox(Vector3 center, Vector3 size, Color4 color, Quaternion? rotation = null)
    {
        Quaternion turn = rotation ?? Quaternion.Identity;
        Vector3 half = size * 0.5f;
        Span<Vector3> face = stackalloc Vector3[4];
        for (int axis = 0; axis < 3; axis++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                Vector3 n = Axis(axis) * sign;
                Vector3 u = Axis((axis + 1) % 3);
                Vector3 v = Axis((axis + 2) % 3);
                face[0] = (n * Component(half, axis)) - (u * Component(half, (axis + 1) % 3)) - (v * Component(half, (axis + 2) % 3));
                face[1] = (n * Component(half, axis)) + (u * Component(half, (axis + 1) % 3)) - (v * Component(half, (axis + 2) % 3));
                face[2] = (n * Component(half, axis)) + (u * Component(half, (axis + 1) % 3)) + (v * Component(half, (axis + 2) % 3));
                face[3] = (n * Component(half, axis)) - (u * Component(half, (axis + 1) % 3)) + (v * Component(half, (axis + 2) % 3));
                for (int i = 0; i < 4; i++)
                {
                    face[i] = center + Vector3.Transform(face[i], turn);
                }

                AddFace(face, color, Vector3.Transform(n, turn));
            }
        }

        return this;
    }

    /// <summary>
    /// A cylinder (or a cone's frustum) of <paramref name="slices"/> sides along the unit
    /// <paramref name="axis"/> from <paramref name="start"/> for <paramref name="length"/> metres,
    /// radius <paramref name="startRadius"/> there and <paramref name="endRadius"/> at its end; the
    /// sides are smooth, the ends flat and closed where their radius is above zero, unless
    /// <paramref name="open"/> (a band of a dome) leaves them out. The colour runs from
    /// <paramref name="color"/> at the start to <paramref name="endColor"/> at the end.
    /// </summary>
    public MeshBuilder AddCylinder(Vector3 start, Vector3 axis, float length, float startRadius, float endRadius, int slices, Color4 color, Color4? endColor = null, bool open = false)
    {
        if (slices < 3)
        {
            throw new ArgumentOutOfRangeException(nameof(slices), $"A cylinder needs at least three sides, got {slices}.");
        }

        axis = Vector3.Normalize(axis);
        (Vector3 u, Vector3 v) = Perpendiculars(axis);
        Vector3 end = start + (axis * length);
        Color4 top = endColor ?? color;
        float slope = (startRadius - endRadius) / MathF.Max(length, 1e-6f);
        int first = positions.Count;
        for (int i = 0; i <= slices; i++)
        {
            float angle = MathF.Tau * i / slices;
            Vector3 round = (u * MathF.Cos(angle)) + (v * MathF.Sin(angle));
            Vector3 normal = Vector3.Normalize(round + (axis * slope));
            Add(start + (round * startRadius), normal, color);
            Add(end + (round * endRadius), normal, top);
        }

        for (int i = 0; i < slices; i++)
        {
            int a = first + (i * 2);
            Oriented(a, a + 2, a + 1, (u * MathF.Cos(MathF.Tau * (i + 0.5f) / slices)) + (v * MathF.Sin(MathF.Tau * (i + 0.5f) / slices)));
            Oriented(a + 1, a + 2, a + 3, (u * MathF.Cos(MathF.Tau * (i + 0.5f) / slices)) + (v * MathF.Sin(MathF.Tau * (i + 0.5f) / slices)));
        }

        Span<Vector3> cap = slices <= 64 ? stackalloc Vector3[slices] : new Vector3[slices];
        if (startRadius > 0f && !open)
        {
            Ring(cap, start, u, v, startRadius);
            AddFace(cap, color, -axis);
        }

        if (endRadius > 0f && !open)
        {
            Ring(cap, end, u, v, endRadius);
            AddFace(cap, top, axis);
        }

        return this;
    }

    /// <summary>
    /// An ellipsoid of <paramref name="radii"/> round <paramref name="center"/>, smooth, of
    /// <paramref name="rings"/> bands from bottom to top and <paramref name="segments"/> round;
    /// its colour runs from <paramref name="bottom"/> at the lowest point to <paramref name="top"/>.
    /// </summary>
    public MeshBuilder AddEllipsoid(Vector3 center, Vector3 radii, int rings, int segments, Color4 top, Color4 bottom)
    {
        if (rings < 2 || segments < 3)
        {
            throw new ArgumentOutOfRangeException(nameof(rings), $"An ellipsoid needs at least 2 rings and 3 segments, got {rings} and {segments}.");
        }

        int first = positions.Count;
        for (int ring = 0; ring <= rings; ring++)
        {
            float polar = MathF.PI * ring / rings;
            float y = -MathF.Cos(polar);
            float r = MathF.Sin(polar);
            Color4 color = Color4.Lerp(bottom, top, ring / (float)rings);
            for (int s = 0; s <= segments; s++)
            {
                float angle = MathF.Tau * s / segments;
                var unit = new Vector3(r * MathF.Cos(angle), y, r * MathF.Sin(angle));
                Vector3 normal = Vector3.Normalize(unit / radii);
                Add(center + (unit * radii), normal, color);
            }
        }

        int row = segments + 1;
        for (int ring = 0; ring < rings; ring++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = first + (ring * row) + s;
                Vector3 outward = positions[a] + positions[a + row + 1] - (2f * center);
                if (ring > 0)
                {
                    Oriented(a, a + 1, a + row + 1, outward);
                }

                if (ring < rings - 1)
                {
                    Oriented(a, a + row + 1, a + row, outward);
                }
            }
        }

        return this;
    }

    /// <summary>Every triangle of <paramref name="mesh"/>, placed by <paramref name="placement"/> (scale, turn, move).</summary>
    public MeshBuilder AddMesh(Mesh mesh, Matrix4x4 placement)
    {
        int first = positions.Count;
        ReadOnlySpan<Vector3> meshPositions = mesh.Positions;
        ReadOnlySpan<Vector3> meshNormals = mesh.Normals;
        ReadOnlySpan<Color4> meshColors = mesh.Colors;
        Matrix4x4.Invert(placement, out Matrix4x4 inverse);
        Matrix4x4 normalMatrix = Matrix4x4.Transpose(inverse);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            Add(Vector3.Transform(meshPositions[i], placement), Vector3.Normalize(Vector3.TransformNormal(meshNormals[i], normalMatrix)), meshColors[i]);
        }

        ReadOnlySpan<ushort> meshIndices = mesh.Indices;
        bool mirrored = placement.GetDeterminant() < 0f;
        for (int i = 0; i < meshIndices.Length; i += 3)
        {
            Triangle(first + meshIndices[i], first + meshIndices[mirrored ? i + 2 : i + 1], first + meshIndices[mirrored ? i + 1 : i + 2]);
        }

        return this;
    }

    /// <summary>The mesh of everything added; refused when it holds more corners than 16-bit indices reach.</summary>
    public Mesh Build(string name)
    {
        if (positions.Count > MaxVertices)
        {
            throw new InvalidOperationException($"Mesh '{name}' has {positions.Count} corners; at most {MaxVertices} fit one mesh.");
        }

        return new Mesh(name, [.. positions], [.. normals], [.. colors], [.. indices]);
    }

    private static Vector3 Axis(int axis) => axis switch
    {
        0 => Vector3.UnitX,
        1 => Vector3.UnitY,
        _ => Vector3.UnitZ,
    };

    private static float Component(Vector3 v, int axis) => axis switch
    {
        0 => v.X,
        1 => v.Y,
        _ => v.Z,
    };

    private static (Vector3 U, Vector3 V) Perpendiculars(Vector3 axis)
    {
        Vector3 helper = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        Vector3 u = Vector3.Normalize(Vector3.Cross(helper, axis));
        return (u, Vector3.Cross(axis, u));
    }

    private static void Ring(Span<Vector3> ring, Vector3 centre, Vector3 u, Vector3 v, float radius)
    {
        for (int i = 0; i < ring.Length; i++)
        {
            float angle = MathF.Tau * i / ring.Length;
            ring[i] = centre + (((u * MathF.Cos(angle)) + (v * MathF.Sin(angle))) * radius);
        }
    }

    private void Add(Vector3 position, Vector3 normal, Color4 color)
    {
        positions.Add(position);
        normals.Add(normal);
        colors.Add(color);
    }

    private void Triangle(int a, int b, int c)
    {
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }

    // A triangle of shared corners wound to face outward.
    private void Oriented(int a, int b, int c, Vector3 outward)
    {
        Vector3 normal = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (Vector3.Dot(normal, outward) < 0f)
        {
            Triangle(a, c, b);
        }
        else
        {
            Triangle(a, b, c);
        }
    }
}
