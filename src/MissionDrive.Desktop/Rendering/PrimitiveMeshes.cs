using System.Numerics;
using MissionDrive.Engine.Rendering;
using Raylib_cs;

namespace MissionDrive.Desktop.Rendering;

/// <summary>The unit meshes of every primitive shape, indexed and uploaded once, shared by all draws, with their local bounds.</summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    private readonly Mesh[] meshes = new Mesh[4];
    private readonly Vector3[] centers = new Vector3[4];
    private readonly Vector3[] extents = new Vector3[4];

    public PrimitiveMeshes()
    {
        meshes[(int)PrimitiveShape.Box] = Raylib.GenMeshCube(1f, 1f, 1f);
        meshes[(int)PrimitiveShape.Sphere] = MeshWelder.Weld(Raylib.GenMeshSphere(0.5f, 16, 24));
        meshes[(int)PrimitiveShape.Cylinder] = CylinderMesh.Generate(24);
        meshes[(int)PrimitiveShape.Plane] = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        for (int i = 0; i < meshes.Length; i++)
        {
            BoundingBox box = Raylib.GetMeshBoundingBox(meshes[i]);
            centers[i] = (box.Min + box.Max) * 0.5f;
            extents[i] = (box.Max - box.Min) * 0.5f;
        }
    }

    public Mesh this[int mesh] => meshes[mesh];

    public Mesh this[PrimitiveShape shape] => meshes[(int)shape];

    /// <summary>Centre of the mesh's box in its local space.</summary>
    public Vector3 Center(int mesh) => centers[mesh];

    /// <summary>Half the size of the mesh's box on each local axis.</summary>
    public Vector3 Extents(int mesh) => extents[mesh];

    public void Dispose()
    {
        foreach (Mesh mesh in meshes)
        {
            Raylib.UnloadMesh(mesh);
        }
    }
}
