/*
 * Checks the geometry that MeshBuilder produces: triangles wound outwards, unit normals on the
 * same side, and defined results for unusable input. Solid builds one of six closed shapes by
 * name, and the theory walks its indices three at a time, judging each triangle against the centre
 * of the bounds. That test relies on the shapes being convex. The remaining tests cover single
 * faces and the limits on corners and vertices.
 */
using System.Numerics;
using MissionDrive.Engine.Rendering;

namespace MissionDrive.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    public static TheoryData<string> Solids => ["box", "turned box", "cylinder", "cone", "ellipsoid", "mirrored box"];

    /// <summary>
    /// Shapes sit around (1, 2, 3) rather than the origin, so mistakes in applying the offset show
    /// up. The cylinder and cone start one unit before the centre and run for a length of 2, which
    /// brings their middle back to it.
    /// </summary>
    private static Mesh Solid(string kind)
    {
        var b = new MeshBuilder();
        Vector3 centre = new(1f, 2f, 3f);
        switch (kind)
        {
            case "box":
                b.AddBox(centre, new Vector3(2f, 1f, 4f), Color4.White);
                break;
            case "turned box":
                b.AddBox(centre, new Vector3(2f, 1f, 4f), Color4.White, Quaternion.CreateFromYawPitchRoll(0.5f, 0.3f, 0.2f));
                break;
            case "cylinder":
                b.AddCylinder(centre - Vector3.UnitX, Vector3.UnitX, 2f, 0.5f, 0.5f, 12, Color4.White);
                break;
            case "cone":
                b.AddCylinder(centre - Vector3.UnitY, Vector3.UnitY, 2f, 1f, 0.1f, 9, Color4.White);
                break;
            case "ellipsoid":
                b.AddEllipsoid(centre, new Vector3(2f, 1f, 1.5f), 6, 10, Color4.White, Color4.Black);
                break;
            default:
                // A name not matched above also lands here. Scaling X by -1 flips handedness, so
                // triangles copied in their old order would face inwards; AddMesh has to turn them
                // round for the test to pass.
                Mesh box = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(2f, 1f, 4f), Color4.White).Build("box");
                b.AddMesh(box, Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(centre));
                break;
        }

        return b.Build(kind);
    }

    [Theory]
    [MemberData(nameof(Solids))]
    public void Every_triangle_of_a_closed_solid_is_wound_and_lit_from_outside(string kind)
    {
        Mesh mesh = Solid(kind);
        Vector3 centre = mesh.BoundsCenter;
        Assert.Equal(new Vector3(1f, 2f, 3f).X, centre.X, 3);
        Assert.True(mesh.TriangleCount >= 12);

        ReadOnlySpan<Vector3> p = mesh.Positions;
        ReadOnlySpan<Vector3> n = mesh.Normals;
        ReadOnlySpan<ushort> index = mesh.Indices;
        for (int t = 0; t < index.Length; t += 3)
        {
            Vector3 a = p[index[t]], b = p[index[t + 1]], c = p[index[t + 2]];
            Vector3 facing = Vector3.Cross(b - a, c - a);
            // The cross product is as long as twice the triangle's area. Below a length of 1e-5
            // its direction is mostly rounding noise, so such slivers are not judged.
            if (facing.LengthSquared() < 1e-10f)
            {
                continue;
            }

            // From the centre of a convex solid, the way to a triangle's middle leads outwards, so
            // a positive dot product means outward winding.
            Vector3 middle = (a + b + c) / 3f;
            Assert.True(Vector3.Dot(facing, middle - centre) > 0f, $"{kind}: triangle {t / 3} faces inwards");
            for (int k = 0; k < 3; k++)
            {
                // Testing the sign alone lets smoothed normals on curved sides differ from the
                // flat triangle.
                Assert.True(Vector3.Dot(facing, n[index[t + k]]) > 0f, $"{kind}: triangle {t / 3} lit from the other side");
                Assert.Equal(1f, n[index[t + k]].Length(), 3);
            }
        }
    }

    [Fact]
    public void A_face_turns_to_its_outward_side_whatever_the_order_of_its_corners()
    {
        // These corners run counter-clockwise seen from +Z: (1,0,0) x (1,1,0) = (0,0,1). Of the
        // four combinations below, two therefore need their order reversed: square towards -Z and
        // backwards towards +Z.
        Vector3[] square = [new(0f, 0f, 0f), new(1f, 0f, 0f), new(1f, 1f, 0f), new(0f, 1f, 0f)];
        Vector3[] backwards = [.. square.Reverse()];
        foreach (Vector3 outward in (Vector3[])[Vector3.UnitZ, -Vector3.UnitZ])
        {
            foreach (Vector3[] corners in (Vector3[][])[square, backwards])
            {
                Mesh mesh = new MeshBuilder().AddFace(corners, Color4.White, outward).Build("square");
                Assert.Equal(2, mesh.TriangleCount);
                ReadOnlySpan<Vector3> p = mesh.Positions;
                ReadOnlySpan<ushort> i = mesh.Indices;
                for (int t = 0; t < i.Length; t += 3)
                {
                    Assert.True(Vector3.Dot(Vector3.Cross(p[i[t + 1]] - p[i[t]], p[i[t + 2]] - p[i[t]]), outward) > 0f);
                }

                Assert.All(mesh.Normals.ToArray(), normal => Assert.Equal(outward, normal));
            }
        }
    }

    [Fact]
    public void Degenerate_faces_add_nothing_too_few_corners_and_too_many_vertices_are_refused()
    {
        var b = new MeshBuilder();
        // Three points on one line span no area, so the face is dropped quietly, whereas two
        // corners are a caller's error and throw.
        b.AddFace([Vector3.Zero, Vector3.UnitX, Vector3.UnitX * 2f], Color4.White, Vector3.UnitY);
        Assert.Equal(0, b.VertexCount);
        Assert.Throws<ArgumentException>(() => b.AddFace([Vector3.Zero, Vector3.UnitX], Color4.White, Vector3.UnitY));

        // Runs until the count is past the limit. Adding must not throw on the way, because the
        // limit is expected to be enforced in Build.
        while (b.VertexCount <= MeshBuilder.MaxVertices)
        {
            b.AddBox(Vector3.Zero, Vector3.One, Color4.White);
        }

        Assert.Throws<InvalidOperationException>(() => b.Build("too big"));
    }
}
