using System.Numerics;
using MissionDrive.Engine.Rendering;
using Raylib_cs;
using EngineMesh = MissionDrive.Engine.Rendering.Mesh;
using Mesh = Raylib_cs.Mesh;

namespace MissionDrive.Desktop.Rendering;

/// <summary>
/// Every mesh the scene renderer draws, by a small number: the unit primitives first (numbered as
/// <see cref="PrimitiveShape"/>), then each built mesh of the scene, uploaded the first time it
/// is drawn and kept while it is drawn. A built mesh not drawn for <see cref="IdleFrames"/> frames
/// (its scene is gone) is unloaded and its number reused, so scene loads that build new meshes do
/// not pile them up. Keeps each mesh's local bounds and reach for culling.
/// </summary>
internal sealed class SceneMeshes : IDisposable
{
    /// <summary>Frames a built mesh may go undrawn before it is unloaded.</summary>
    public const int IdleFrames = 600;

    private const int PrimitiveCount = 4;

    private readonly Dictionary<EngineMesh, int> numbers = new(64, ReferenceEqualityComparer.Instance);
    private readonly Stack<int> freeNumbers = new(16);
    private Mesh[] meshes = new Mesh[64];
    private EngineMesh?[] sources = new EngineMesh?[64];
    private Vector3[] centers = new Vector3[64];
    private Vector3[] extents = new Vector3[64];
    private float[] reaches = new float[64];
    private long[] lastDrawn = new long[64];
    private int count = PrimitiveCount;
    private long frame;

    public SceneMeshes()
    {
        Set((int)PrimitiveShape.Box, Raylib.GenMeshCube(1f, 1f, 1f));
        Set((int)PrimitiveShape.Sphere, MeshWelder.Weld(Raylib.GenMeshSphere(0.5f, 16, 24)));
        Set((int)PrimitiveShape.Cylinder, CylinderMesh.Generate(24));
        Set((int)PrimitiveShape.Plane, Raylib.GenMeshPlane(1f, 1f, 1, 1));
    }

    /// <summary>Built meshes uploaded now.</summary>
    public int BuiltCount => numbers.Count;

    public Mesh this[int mesh] => meshes[mesh];

    /// <summary>Centre of the mesh's box in its local space.</summary>
    public Vector3 Center(int mesh) => centers[mesh];

    /// <summary>Half the size of the mesh's box on each local axis.</summary>
    public Vector3 Extents(int mesh) => extents[mesh];

    /// <summary>How far the mesh reaches from its local origin, in its own units.</summary>
    public float Reach(int mesh) => reaches[mesh];

    /// <summary>Starts a frame; once in a while the built meshes left undrawn for long are unloaded.</summary>
    public void BeginFrame()
    {
        frame++;
        if (frame % IdleFrames != 0)
        {
            return;
        }

        foreach ((EngineMesh source, int number) in numbers)
        {
            if (frame - lastDrawn[number] >= IdleFrames)
            {
                Raylib.UnloadMesh(meshes[number]);
                meshes[number] = default;
                sources[number] = null;
                numbers.Remove(source);
                freeNumbers.Push(number);
            }
        }
    }

    /// <summary>The number of <paramref name="mesh"/>, uploading it the first time; marks it drawn this frame.</summary>
    public int NumberOf(EngineMesh mesh)
    {
        if (!numbers.TryGetValue(mesh, out int number))
        {
            number = freeNumbers.Count > 0 ? freeNumbers.Pop() : count++;
            Grow(number + 1);
            Set(number, MeshUpload.Upload(mesh));
            sources[number] = mesh;
            numbers.Add(mesh, number);
        }

        lastDrawn[number] = frame;
        return number;
    }

    public void Dispose()
    {
        for (int i = 0; i < count; i++)
        {
            if (i < PrimitiveCount || sources[i] is not null)
            {
                Raylib.UnloadMesh(meshes[i]);
            }
        }
    }

    private void Set(int number, Mesh mesh)
    {
        meshes[number] = mesh;
        BoundingBox box = Raylib.GetMeshBoundingBox(mesh);
        centers[number] = (box.Min + box.Max) * 0.5f;
        extents[number] = (box.Max - box.Min) * 0.5f;
        reaches[number] = centers[number].Length() + extents[number].Length();
    }

    private void Grow(int needed)
    {
        if (needed <= meshes.Length)
        {
            return;
        }

        int size = Math.Max(needed, meshes.Length * 2);
        Array.Resize(ref meshes, size);
        Array.Resize(ref sources, size);
        Array.Resize(ref centers, size);
        Array.Resize(ref extents, size);
        Array.Resize(ref reaches, size);
        Array.Resize(ref lastDrawn, size);
    }
}
