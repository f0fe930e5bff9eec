/*
 * Checks how UI rectangles are worked out from anchors, pivot, position, size and scale, and how
 * they map to screen pixels. Expected canvas rectangles are written for a canvas of 1920 by 1080
 * with the origin at the bottom left and y up, while screen rectangles have y running down from
 * the top. Most tests place objects through UiScene.Place, read the rectangle back and compare it
 * in AssertRect with a small tolerance. Others cover the canvas scale, hit tests in the corners,
 * setting a size and turning a screen point into local units.
 */
using System.Numerics;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.UI;

namespace MissionDrive.Engine.Tests.UI;

public class RectLayoutTests
{
    /// <summary>
    /// A match of 0 takes the width ratio, 1 the height ratio, and 0.5 the square root of their
    /// product. For 1920 by 540 the ratios are 1 and 0.5, and the root of 0.5 is 0.70711, where a
    /// plain average would give 0.75.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0.5f, 1f)]
    [InlineData(1280, 720, 0.5f, 2f / 3f)]
    [InlineData(3840, 2160, 0.5f, 2f)]
    [InlineData(1024, 768, 0f, 1024f / 1920f)]
    [InlineData(1024, 768, 1f, 768f / 1080f)]
    [InlineData(1024, 768, 0.5f, 0.61584f)] // geometric mean of the two ratios
    [InlineData(1920, 540, 0.5f, 0.70711f)]
    public void Canvas_scale_blends_width_and_height_ratios_in_log_space(int width, int height, float match, float expected) =>
        Assert.Equal(expected, Canvas.ScaleFor(width, height, new Vector2(1920f, 1080f), match), 4);

    /// <summary>
    /// The size is the anchor span plus sizeDelta, and the pivot point sits at the anchor reference
    /// plus anchoredPosition. In the row with margins the width is 1920 - 20 = 1900 and the pivot
    /// is at 960 + 5 = 965, so the left edge is 965 - 950 = 15. Scale works around the pivot, and a
    /// negative one still gives a positive width: from 300 the box extends left to 200.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, UiRect> Layouts => new()
    {
        // name, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta, scale, expected canvas rect on the 1920x1080 canvas
        { "stretch", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero, Vector2.One, new(0, 0, 1920, 1080) },
        { "stretch with margins", Vector2.Zero, Vector2.One, new(0.5f), new(5, 0), new(-20, -40), Vector2.One, new(15, 20, 1900, 1040) },
        { "top-right corner", Vector2.One, Vector2.One, Vector2.One, new(-10, -20), new(200, 100), Vector2.One, new(1710, 960, 200, 100) },
        { "centre", new(0.5f), new(0.5f), new(0.5f), new(50, 0), new(100, 100), Vector2.One, new(960, 490, 100, 100) },
        { "bottom-left, pivot at corner", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(30, 40), new(100, 50), Vector2.One, new(30, 40, 100, 50) },
        { "bottom bar", Vector2.Zero, new(1, 0), new(0.5f, 0), new(0, 10), new(0, 80), Vector2.One, new(0, 10, 1920, 80) },
        { "pivot off centre on a centre anchor", new(0.5f), new(0.5f), new(0.25f, 1f), Vector2.Zero, new(400, 200), Vector2.One, new(860, 340, 400, 200) },
        { "scaled around centre pivot", new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(100, 100), new(2, 2), new(860, 440, 200, 200) },
        { "scaled around corner pivot", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 10), new(100, 100), new(2, 0.5f), new(10, 10, 200, 50) },
        { "mirrored by negative scale", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(300, 0), new(100, 100), new(-1, 1), new(200, 0, 100, 100) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Rect_is_placed_by_anchors_pivot_position_size_and_scale(
        string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta, Vector2 scale, UiRect expected)
    {
        using var scene = new UiScene();
        GameObject obj = UiScene.Place(scene.Engine.CreateUiObject(name, scene.CanvasObject.Transform), anchorMin, anchorMax, pivot, position, sizeDelta);
        // Scale is set on the transform after placement, so it stretches the finished rectangle
        // and leaves sizeDelta alone.
        obj.Transform.LocalScale = new Vector3(scale, 1f);

        AssertRect(expected, obj.RectTransform!.GetCanvasRect());
    }

    [Fact]
    public void Children_are_laid_out_in_the_parent_rect_and_follow_the_parent_scale()
    {
        using var scene = new UiScene();
        GameObject parent = UiScene.Place(scene.Engine.CreateUiObject("Parent", scene.CanvasObject.Transform), Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 100), new(400, 200));
        GameObject corner = UiScene.Place(scene.Engine.CreateUiObject("Corner", parent.Transform), Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new(50, 50));
        GameObject fill = UiScene.Place(scene.Engine.CreateUiObject("Fill", parent.Transform), Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, new(-20, -20));

        // The parent covers (100, 100) to (500, 300). The corner child hangs by its top right
        // pivot from (500, 300), so it starts 50 lower on both axes. The fill child is 20 smaller
        // than the parent, which leaves a margin of 10 on each side.
        AssertRect(new UiRect(450, 250, 50, 50), corner.RectTransform!.GetCanvasRect());
        AssertRect(new UiRect(110, 110, 380, 180), fill.RectTransform!.GetCanvasRect());

        // Halving the parent around its bottom-left pivot halves the children's rectangles towards it.
        parent.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        AssertRect(new UiRect(100 + 175, 100 + 75, 25, 25), corner.RectTransform.GetCanvasRect());
        AssertRect(new UiRect(105, 105, 190, 90), fill.RectTransform.GetCanvasRect());
    }

    /// <summary>
    /// Pairs each of three screen sizes with each of the four corners, twelve cases in all. The
    /// 1024 by 768 size has another aspect ratio than the canvas reference, so it shows errors that
    /// the two 16:9 sizes would hide.
    /// </summary>
    public static TheoryData<int, int, float, float> CornerCases()
    {
        var data = new TheoryData<int, int, float, float>();
        foreach ((int w, int h) in new[] { (1920, 1080), (1280, 720), (1024, 768) })
        {
            foreach ((float x, float y) in new[] { (0f, 0f), (1f, 0f), (0f, 1f), (1f, 1f) })
            {
                data.Add(w, h, x, y);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(CornerCases))]
    public void Element_anchored_to_a_corner_sits_in_that_screen_corner_and_is_hit_there(int width, int height, float cornerX, float cornerY)
    {
        using var scene = new UiScene(width, height);
        var corner = new Vector2(cornerX, cornerY);
        // The same corner serves as both anchors and as pivot, so with a zero position the element
        // touches that corner and grows inwards.
        GameObject obj = UiScene.Place(scene.Engine.CreateUiObject("Corner", scene.CanvasObject.Transform), corner, corner, corner, Vector2.Zero, new(200, 100));
        obj.AddComponent<Image>();

        float scale = scene.Canvas.ScaleFactor;
        // Corner y is 1 at the top, but screen y is 0 there, hence the reversed test for y. At
        // 1024 by 768 with a scale of 0.61584 the element is about 123.2 by 61.6 pixels, so on the
        // right its X is about 900.8.
        var expected = new UiRect(
            cornerX == 0f ? 0f : width - (200f * scale),
            cornerY == 1f ? 0f : height - (100f * scale),
            200f * scale,
            100f * scale);
        AssertRect(expected, obj.RectTransform!.GetScreenRect());

        // One pixel inside the screen corner hits it; the screen centre does not.
        var screenCorner = new Vector2(cornerX == 0f ? 1f : width - 1f, cornerY == 1f ? 1f : height - 1f);
        Assert.Same(obj, scene.Engine.Ui.Raycast(screenCorner));
        Assert.Null(scene.Engine.Ui.Raycast(new Vector2(width / 2f, height / 2f)));
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void Stretched_element_covers_the_screen_whatever_its_aspect(int width, int height)
    {
        using var scene = new UiScene(width, height);
        GameObject obj = UiScene.Place(scene.Engine.CreateUiObject("Full", scene.CanvasObject.Transform), Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero);

        AssertRect(new UiRect(0, 0, width, height), obj.RectTransform!.GetScreenRect());
        AssertRect(new UiRect(0, 0, width, height), scene.CanvasObject.RectTransform!.GetScreenRect());
    }

    [Fact]
    public void Setting_the_size_keeps_the_anchors_and_changes_the_size_delta()
    {
        using var scene = new UiScene();
        GameObject obj = UiScene.Place(scene.Engine.CreateUiObject("Bar", scene.CanvasObject.Transform), new(0.25f, 0.5f), new(0.75f, 0.5f), new(0.5f), Vector2.Zero, Vector2.Zero);
        RectTransform rect = obj.RectTransform!;

        // The anchors span half the canvas width, 960 units, so a width of 1000 leaves a size
        // delta of 40. Vertically the anchors coincide, so the delta is the full height of 60.
        rect.Size = new Vector2(1000, 60);

        Assert.Equal(new Vector2(1000, 60), rect.Size);
        Assert.Equal(new Vector2(40, 60), rect.SizeDelta);
        Assert.Equal(new Vector2(0.25f, 0.5f), rect.AnchorMin);
    }

    /// <summary>
    /// Local units ignore both the canvas scale and the object's own scale. The top right corner of
    /// the 100 by 100 box is (50, 50) from its centre pivot at scale 1 and at scale 2, though the
    /// box on screen is twice as large.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, -50f, -50f)]
    [InlineData(1f, 1f, 1f, 50f, 50f)]
    [InlineData(1f, 1f, 2f, 50f, 50f)]
    [InlineData(0.5f, 0.5f, 2f, 0f, 0f)]
    public void Screen_point_converts_to_local_units_around_the_pivot_undoing_scale(float u, float v, float scale, float expectedX, float expectedY)
    {
        using var scene = new UiScene(1280, 720);
        GameObject obj = scene.Panel("Box", new(400, 300), new(100, 100));
        obj.Transform.LocalScale = new Vector3(scale, scale, 1f);
        UiRect screen = obj.RectTransform!.GetScreenRect();

        // (u, v) are fractions of the rectangle with v up; the screen's y runs down.
        var point = new Vector2(screen.X + (u * screen.Width), screen.Y + ((1f - v) * screen.Height));
        Assert.True(obj.RectTransform.ScreenPointToLocal(point, out Vector2 local));

        Assert.Equal(expectedX, local.X, 3);
        Assert.Equal(expectedY, local.Y, 3);
    }

    private static void AssertRect(UiRect expected, UiRect actual)
    {
        // Rounds the differences, not the values, so two nearly equal numbers on either side of a
        // rounding step still match. Differences up to about 0.005 pass.
        const int digits = 2;
        Assert.True(
            Math.Round(expected.X - actual.X, digits) == 0 && Math.Round(expected.Y - actual.Y, digits) == 0
            && Math.Round(expected.Width - actual.Width, digits) == 0 && Math.Round(expected.Height - actual.Height, digits) == 0,
            $"expected {expected}, got {actual}");
    }
}
