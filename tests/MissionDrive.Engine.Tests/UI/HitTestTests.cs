/*
 * Pins down which object Raycast returns for a screen point. Overlapping panels are built in a
 * UiScene, one property is changed, and the ray is cast straight away without running a frame, so
 * the answer has to reflect the current state. Within a canvas the later drawn target wins;
 * between canvases the sort order decides first. A point outside the panel, or a disabled canvas,
 * gives null.
 */
using System.Numerics;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.UI;

namespace MissionDrive.Engine.Tests.UI;

public class HitTestTests
{
    [Theory]
    [InlineData("as built", "Top")]
    [InlineData("top inactive", "Bottom")]
    [InlineData("top image disabled", "Bottom")]
    [InlineData("top not a raycast target", "Bottom")]
    [InlineData("top moved first", "Bottom")]
    [InlineData("top is only a label", "Bottom")]
    [InlineData("top label catches the pointer", "Top")]
    [InlineData("top has only a handler", "Top")]
    [InlineData("child over its parent", "Child")]
    public void Top_most_active_target_in_draw_order_gets_the_hit(string variant, string expected)
    {
        using var scene = new UiScene();
        scene.Panel("Bottom", new(500, 500), new(300, 300));
        GameObject top = scene.Panel("Top", new(500, 500), new(200, 200));
        GameObject child = scene.Panel("Child", Vector2.Zero, new(100, 100), top);
        // Centres the child within Top, so the tested point 500,500 lies over it as well.
        UiScene.Place(child, new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(100, 100));
        // Kept inactive in the other variants, where it would take the hit in place of Top.
        child.SetActive(variant == "child over its parent");

        switch (variant)
        {
            case "top inactive": top.SetActive(false); break;
            case "top image disabled": top.GetComponent<Image>()!.Enabled = false; break;
            case "top not a raycast target": top.GetComponent<Image>()!.RaycastTarget = false; break;
            // Siblings are drawn in order, so as first sibling Top lies beneath Bottom although
            // nothing else about it changed.
            case "top moved first": top.Transform.SetAsFirstSibling(); break;
            case "top is only a label":
                // Removed at once so that the replacement is the one object called Top. The
                // replacement has a label and no Image, and the expected hit on Bottom shows that
                // a label lets the pointer through unless RaycastTarget is set.
                scene.Engine.DestroyImmediate(top);
                top = scene.Engine.CreateUiObject("Top", scene.CanvasObject.Transform);
                UiScene.Place(top, Vector2.Zero, Vector2.Zero, new(0.5f), new(500, 500), new(200, 200)).AddComponent<TextLabel>();
                break;
            case "top label catches the pointer":
                top.GetComponent<Image>()!.Enabled = false;
                top.AddComponent<TextLabel>().RaycastTarget = true;
                break;
            case "top has only a handler":
                // With the image off, the recorder's pointer handlers are what remains to make Top
                // a target.
                top.GetComponent<Image>()!.Enabled = false;
                top.AddComponent(new PointerRecorder(scene.Events));
                break;
        }

        GameObject? hit = scene.Engine.Ui.Raycast(scene.ToScreen(new Vector2(500, 500)));

        Assert.Equal(expected, hit?.Name);
    }

    /// <summary>
    /// At equal orders the overlay wins because its canvas was enabled second. Otherwise the higher
    /// number wins: 10 beats 0, and -5 puts the overlay beneath the game canvas.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "Overlay")]
    [InlineData(10, 0, "Overlay")]
    [InlineData(0, 10, "Game")]
    [InlineData(-5, 0, "Game")]
    public void Canvases_stack_by_sort_order_then_by_enabling_order(int overlayOrder, int gameOrder, string expected)
    {
        using var scene = new UiScene();
        scene.Canvas.SortOrder = gameOrder;
        scene.Panel("Game", new(500, 500), new(200, 200));

        GameObject overlayRoot = scene.Engine.CreateUiObject("OverlayCanvas");
        overlayRoot.AddComponent<Canvas>().SortOrder = overlayOrder;
        scene.Panel("Overlay", new(500, 500), new(200, 200), overlayRoot);

        Assert.Equal(expected, scene.Engine.Ui.Raycast(scene.ToScreen(new Vector2(500, 500)))?.Name);
    }

    [Fact]
    public void Disabled_canvas_and_points_outside_every_target_hit_nothing()
    {
        using var scene = new UiScene();
        scene.Panel("Game", new(500, 500), new(200, 200));

        // The panel covers x 400 to 600, so 700 is clearly outside. The second ray goes through
        // its centre, where the disabled canvas is the reason for the miss.
        Assert.Null(scene.Engine.Ui.Raycast(scene.ToScreen(new Vector2(700, 500))));
        scene.Canvas.Enabled = false;
        Assert.Null(scene.Engine.Ui.Raycast(scene.ToScreen(new Vector2(500, 500))));
    }
}
