using System.Numerics;
using Raylib_cs;

namespace MissionDrive.Desktop.Rendering;

/// <summary>
/// Turns a generated mesh that repeats its vertices for every triangle (as raylib's spheres and
/// cylinders do) into an indexed one that shares them: the same triangles with the same
/// attributes, so the same picture, but a fraction of the vertices to transform. That matters on a
/// software renderer, which transforms vertices on the thread that draws.
/// </summary>
internal static class MeshWelder
{
    /// <summary>The indexed form of <paramref name="source"/>, uploaded; the source is unloaded. An indexed or very large mesh is returned as it is.</summary>
    public static unsafe Mesh Weld(Mesh source)
    {
        if (source.Indices is not null || source.VertexCount > ushort.MaxValue)
        {
            return source;
        }

        var ids = new Dictionary<Vertex, ushort>();
        var unique = new List<Vertex>();
        var indices = new ushort[source.VertexCount];
        for (int i = 0; i < source.VertexCount; i++)
        {
            var vertex = new Vertex(
                new Vector3(source.Vertices[i * 3], source.Vertices[(i * 3) + 1], source.Vertices[(i * 3) + 2]),
                source.Normals is null ? Vector3.Zero : new Vector3(source.Normals[i * 3], source.Normals[(i * 3) + 1], source.Normals[(i * 3) + 2]),
                source.TexCoords is null ? Vector2.Zero : new Vector2(source.TexCoords[i * 2], source.TexCoords[(i * 2) + 1]));
            if (!ids.TryGetValue(vertex, out ushort id))
            {
                id = (ushort)unique.Count;
                unique.Add(vertex);
                ids.Add(vertex, id);
            }

            indices[i] = id;
        }

        var mesh = new Mesh
        {
            VertexCount = unique.Count,
            TriangleCount = source.TriangleCount,
            Vertices = (float*)Raylib.MemAlloc((uint)(unique.Count * 3 * sizeof(float))),
            Normals = source.Normals is null ? null : (float*)Raylib.MemAlloc((uint)(unique.Count * 3 * sizeof(float))),
            TexCoords = source.TexCoords is null ? null : (float*)Raylib.MemAlloc((uint)(unique.Count * 2 * sizeof(float))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Length * sizeof(ushort))),
        };
        for (int i = 0; i < unique.Count; i++)
        {
            Vertex v = unique[i];
            mesh.Vertices[i * 3] = v.Position.X;
            mesh.Vertices[(i * 3) + 1] = v.Position.Y;
            mesh.Vertices[(i * 3) + 2] = v.Position.Z;
            if (mesh.Normals is not null)
            {
                mesh.Normals[i * 3] = v.Normal.X;
                mesh.Normals[(i * 3) + 1] = v.Normal.Y;
                mesh.Normals[(i * 3) + 2] = v.Normal.Z;
            }

            if (mesh.TexCoords is not null)
            {
                mesh.TexCoords[i * 2] = v.TexCoord.X;
                mesh.TexCoords[(i * 2) + 1] = v.TexCoord.Y;
            }
        }

        indices.AsSpan().CopyTo(new Span<ushort>(mesh.Indices, indices.Length));
        Raylib.UploadMesh(ref mesh, false);
        Raylib.UnloadMesh(source);
        return mesh;
    }

    private readonly record struct Vertex(Vector3 Position, Vector3 Normal, Vector2 TexCoord);
}
