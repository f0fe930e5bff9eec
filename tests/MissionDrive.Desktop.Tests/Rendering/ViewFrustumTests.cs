/*
 * Tests which boxes a view frustum keeps, using one fixed camera at the origin. A box is given as
 * a local centre and half sizes, and a model matrix places it in the world.
 */
using System.Numerics;
using MissionDrive.Desktop.Rendering;
using Raylib_cs;

namespace MissionDrive.Desktop.Tests.Rendering;

public sealed class ViewFrustumTests
{
    private static readonly Vector3 UnitExtents = new(0.5f);

    // Half the width of the view at the far face (10.5 m deep) of a unit box centred 10 m ahead.
    private static readonly float LeftEdge = 10.5f * MathF.Tan(MathF.PI / 6f) * 16f / 9f;

    // A camera at the origin looking down -Z (raylib's right-handed view), 60 degrees high, 16:9,
    // near 0.01 and far 1000 as raylib's BeginMode3D sets them; the matrices come from raylib itself.
    private static readonly ViewFrustum Frustum = ViewFrustum.FromClipMatrix(
        Raymath.MatrixPerspective(60.0 * Math.PI / 180.0, 16.0 / 9.0, 0.01, 1000.0) * Raymath.MatrixLookAt(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY));

    /// <summary>
    /// Products apply from left to right: scale, turn, then move. The 60 m box centred at x = -40
    /// reaches to -10, inside the view, but turned upright it ends at -39.5. LeftEdge is about
    /// 10.78, so the box 0.55 beyond it has its near side 0.05 outside, and the one at 0.45 has it
    /// 0.05 inside.
    /// </summary>
    public static TheoryData<string, Matrix4x4, bool> Boxes => new()
    {
        { "in front", Matrix4x4.CreateTranslation(0f, 0f, -10f), true },
        { "behind the camera", Matrix4x4.CreateTranslation(0f, 0f, 10f), false },
        { "far to the left", Matrix4x4.CreateTranslation(-40f, 0f, -10f), false },
        { "far above", Matrix4x4.CreateTranslation(0f, 30f, -10f), false },
        { "beyond the far plane", Matrix4x4.CreateTranslation(0f, 0f, -1002f), false },
        { "around the camera", Matrix4x4.CreateScale(50f), true },
        { "centre outside, long side reaching in", Matrix4x4.CreateScale(60f, 1f, 1f) * Matrix4x4.CreateTranslation(-40f, 0f, -10f), true },
        { "the same turned upright", Matrix4x4.CreateScale(60f, 1f, 1f) * Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(-40f, 0f, -10f), false },
        { "just past the left edge", Matrix4x4.CreateTranslation(-LeftEdge - 0.55f, 0f, -10f), false },
        { "touching the left edge", Matrix4x4.CreateTranslation(-LeftEdge - 0.45f, 0f, -10f), true },
        { "mirrored like the drawn world", Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(0f, 0f, -10f), true },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void A_unit_box_is_kept_exactly_when_it_may_touch_the_view(string where, Matrix4x4 model, bool seen) =>
        Assert.True(Frustum.Intersects(model, Vector3.Zero, UnitExtents) == seen, where);

    [Fact]
    public void A_flat_box_off_its_origin_is_tested_where_it_lies()
    {
        // The model alone would put the box in view at z = -10. With the local centre it lies at
        // 25 - 10 = 15, behind the camera, and with the centre negated at -35, in front. The zero
        // height must not make it vanish.
        var offCentre = new Vector3(0f, 0f, 25f);
        Matrix4x4 model = Matrix4x4.CreateTranslation(0f, 0f, -10f);

        Assert.False(Frustum.Intersects(model, offCentre, new Vector3(0.5f, 0f, 0.5f)));
        Assert.True(Frustum.Intersects(model, -offCentre, new Vector3(0.5f, 0f, 0.5f)));
    }
}
