using System.Numerics;

namespace MissionDrive.Desktop.Rendering;

/// <summary>
/// The six planes of the camera's view volume in world space, tested against the oriented box a
/// mesh's local bounds become under its model matrix. The test is conservative: a box is kept
/// whenever it may touch the volume. Four dot products per plane, no allocation.
/// </summary>
internal readonly struct ViewFrustum
{
    private readonly Vector4 left;
    private readonly Vector4 right;
    private readonly Vector4 bottom;
    private readonly Vector4 top;
    private readonly Vector4 near;
    private readonly Vector4 far;

    private ViewFrustum(Matrix4x4 c)
    {
        var row1 = new Vector4(c.M11, c.M12, c.M13, c.M14);
        var row2 = new Vector4(c.M21, c.M22, c.M23, c.M24);
        var row3 = new Vector4(c.M31, c.M32, c.M33, c.M34);
        var row4 = new Vector4(c.M41, c.M42, c.M43, c.M44);
        left = row4 + row1;
        right = row4 - row1;
        bottom = row4 + row2;
        top = row4 - row2;
        near = row4 + row3;
        far = row4 - row3;
    }

    /// <summary>
    /// The frustum of <paramref name="clipFromWorld"/>, the projection times the view as the GL
    /// side applies them to column vectors (clip = M · world, depth from -w to w): the matrices
    /// raylib reports, multiplied as <c>projection * modelview</c>.
    /// </summary>
    public static ViewFrustum FromClipMatrix(Matrix4x4 clipFromWorld) => new(clipFromWorld);

    /// <summary>
    /// Whether the box from <paramref name="center"/> - <paramref name="extents"/> to
    /// <paramref name="center"/> + <paramref name="extents"/> in local space, placed by
    /// <paramref name="model"/> (a System.Numerics matrix: world = local · model), may be seen.
    /// </summary>
    public bool Intersects(in Matrix4x4 model, Vector3 center, Vector3 extents)
    {
        Vector3 worldCenter = Vector3.Transform(center, model);
        var axisX = new Vector3(model.M11, model.M12, model.M13) * extents.X;
        var axisY = new Vector3(model.M21, model.M22, model.M23) * extents.Y;
        var axisZ = new Vector3(model.M31, model.M32, model.M33) * extents.Z;
        return Inside(left, worldCenter, axisX, axisY, axisZ)
            && Inside(right, worldCenter, axisX, axisY, axisZ)
            && Inside(bottom, worldCenter, axisX, axisY, axisZ)
            && Inside(top, worldCenter, axisX, axisY, axisZ)
            && Inside(near, worldCenter, axisX, axisY, axisZ)
            && Inside(far, worldCenter, axisX, axisY, axisZ);
    }

    // The box lies wholly outside a plane when its centre is farther behind it than the box
    // reaches towards it along the plane's normal.
    private static bool Inside(Vector4 plane, Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ)
    {
        var normal = new Vector3(plane.X, plane.Y, plane.Z);
        float distance = Vector3.Dot(normal, center) + plane.W;
        float reach = MathF.Abs(Vector3.Dot(normal, axisX)) + MathF.Abs(Vector3.Dot(normal, axisY)) + MathF.Abs(Vector3.Dot(normal, axisZ));
        return distance + reach >= 0f;
    }
}
