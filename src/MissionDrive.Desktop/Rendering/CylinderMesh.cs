using Raylib_cs;

namespace MissionDrive.Desktop.Rendering;

/// <summary>
/// An upright cylinder of diameter 1 and height 1 centred on the origin, indexed, with one band
/// of side faces (raylib's generated cylinder has eight stacked bands that look the same and cost
/// eight times the triangles) and a fan for each cap. Side normals point straight out; texture
/// coordinates follow raylib's: the height along u, the way round along v.
/// </summary>
internal static class CylinderMesh
{
    public static unsafe Mesh Generate(int slices)
    {
        int ring = slices + 1;
        int vertexCount = (ring * 2) + ((slices + 1) * 2);
        int triangleCount = slices * 4;
        var mesh = new Mesh
        {
            VertexCount = vertexCount,
            TriangleCount = triangleCount,
            Vertices = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(vertexCount * 2 * sizeof(float))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(triangleCount * 3 * sizeof(ushort))),
        };

        int v = 0;
        int t = 0;

        // Side: a bottom and a top vertex at every step round, the first repeated at the end for the texture seam.
        for (int i = 0; i <= slices; i++)
        {
            float angle = MathF.Tau * i / slices;
            float x = MathF.Sin(angle);
            float z = -MathF.Cos(angle);
            for (int level = 0; level < 2; level++)
            {
                Put(mesh, v++, x * 0.5f, level - 0.5f, z * 0.5f, x, 0f, z, level, (float)i / slices);
            }
        }

        for (int i = 0; i < slices; i++)
        {
            int bottom = i * 2;
            int next = bottom + 2;
            Triangle(mesh, ref t, bottom + 1, next, bottom);
            Triangle(mesh, ref t, bottom + 1, next + 1, next);
        }

        // Caps: a centre and the ring, wound to face out (up for the top, down for the bottom).
        for (int level = 0; level < 2; level++)
        {
            float y = level - 0.5f;
            float ny = level == 0 ? -1f : 1f;
            int centre = v;
            Put(mesh, v++, 0f, y, 0f, 0f, ny, 0f, 0f, 0f);
            for (int i = 0; i < slices; i++)
            {
                float angle = MathF.Tau * i / slices;
                Put(mesh, v++, MathF.Sin(angle) * 0.5f, y, -MathF.Cos(angle) * 0.5f, 0f, ny, 0f, 0f, 0f);
            }

            for (int i = 0; i < slices; i++)
            {
                int a = centre + 1 + i;
                int b = centre + 1 + ((i + 1) % slices);
                if (level == 0)
                {
                    Triangle(mesh, ref t, centre, a, b);
                }
                else
                {
                    Triangle(mesh, ref t, centre, b, a);
                }
            }
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static unsafe void Put(Mesh mesh, int i, float x, float y, float z, float nx, float ny, float nz, float u, float w)
    {
        mesh.Vertices[i * 3] = x;
        mesh.Vertices[(i * 3) + 1] = y;
        mesh.Vertices[(i * 3) + 2] = z;
        mesh.Normals[i * 3] = nx;
        mesh.Normals[(i * 3) + 1] = ny;
        mesh.Normals[(i * 3) + 2] = nz;
        mesh.TexCoords[i * 2] = u;
        mesh.TexCoords[(i * 2) + 1] = w;
    }

    private static unsafe void Triangle(Mesh mesh, ref int t, int a, int b, int c)
    {
        mesh.Indices[t++] = (ushort)a;
        mesh.Indices[t++] = (ushort)b;
        mesh.Indices[t++] = (ushort)c;
    }
}
