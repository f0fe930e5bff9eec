/*
 * Copies an engine mesh into arrays taken from raylib's allocator, then sends them to the GPU in
 * one call. SceneMeshes calls this when a built mesh is first drawn, and later releases the result
 * with Raylib.UnloadMesh.
 */
using Raylib_cs;
using EngineMesh = MissionDrive.Engine.Rendering.Mesh;

namespace MissionDrive.Desktop.Rendering;

/// <summary>Copies a mesh built in code into raylib's buffers and uploads it: positions, normals, corner colours and indices.</summary>
internal static class MeshUpload
{
    /// <summary>
    /// The caller owns the returned mesh and must unload it; the source is only read. Positions,
    /// normals and colours each need at least VertexCount entries, or the loop throws.
    /// </summary>
    public static unsafe Mesh Upload(EngineMesh source)
    {
        int vertices = source.VertexCount;
        // UnloadMesh frees these arrays with raylib's own allocator, so they must come from
        // MemAlloc, not from managed memory.
        var mesh = new Mesh
        {
            VertexCount = vertices,
            TriangleCount = source.TriangleCount,
            Vertices = (float*)Raylib.MemAlloc((uint)(vertices * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(vertices * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(vertices * 2 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(vertices * 4)),
            Indices = (ushort*)Raylib.MemAlloc((uint)(source.Indices.Length * sizeof(ushort))),
        };

        ReadOnlySpan<System.Numerics.Vector3> positions = source.Positions;
        ReadOnlySpan<System.Numerics.Vector3> normals = source.Normals;
        ReadOnlySpan<Engine.Color4> colors = source.Colors;
        // Strides differ per attribute: vertex 2 fills floats 6 to 8 of positions and normals,
        // floats 4 and 5 of texture coordinates, and bytes 8 to 11 of colours.
        for (int i = 0; i < vertices; i++)
        {
            mesh.Vertices[i * 3] = positions[i].X;
            mesh.Vertices[(i * 3) + 1] = positions[i].Y;
            mesh.Vertices[(i * 3) + 2] = positions[i].Z;
            mesh.Normals[i * 3] = normals[i].X;
            mesh.Normals[(i * 3) + 1] = normals[i].Y;
            mesh.Normals[(i * 3) + 2] = normals[i].Z;

            // Built meshes carry no texture; their corners read the texture's first texel, so a
            // textured material still shows its colour.
            mesh.TexCoords[i * 2] = 0f;
            mesh.TexCoords[(i * 2) + 1] = 0f;
            Color c = SceneRenderer.ToRaylib(colors[i]);
            mesh.Colors[i * 4] = c.R;
            mesh.Colors[(i * 4) + 1] = c.G;
            mesh.Colors[(i * 4) + 2] = c.B;
            mesh.Colors[(i * 4) + 3] = c.A;
        }

        source.Indices.CopyTo(new Span<ushort>(mesh.Indices, source.Indices.Length));
        // Passed by ref because the upload writes the GPU buffer ids into the struct; false asks
        // for static buffers.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
