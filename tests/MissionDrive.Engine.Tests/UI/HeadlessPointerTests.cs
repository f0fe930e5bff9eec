/*
 * Exercises the host's way of pressing, releasing, clicking and dragging controls by object name,
 * without a real pointer device. Press and Release queue input that the next frame delivers, so
 * the tests run frames between them; Click and Drag are followed directly by assertions. Small
 * recording components or listeners show what reached the control. The last test covers names that
 * cannot be pressed, where the call must throw and leave nothing queued.
 */
using System.Numerics;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.UI;

namespace MissionDrive.Engine.Tests.UI;

public class HeadlessPointerTests
{
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void Press_and_release_by_name_hold_a_control_anchored_to_a_corner(int width, int height)
    {
        using var scene = new UiScene(width, height);
        // Tied to the bottom right corner, 40 units in from both edges. Its pixel position
        // therefore differs with the screen size, and a press by name has to work it out from the
        // current layout.
        GameObject gas = UiScene.Place(scene.Engine.CreateUiObject("Hold", scene.CanvasObject.Transform), new(1, 0), new(1, 0), new(1, 0), new(-40, 40), new(300, 300));
        gas.AddComponent<Image>();
        var control = gas.AddComponent<HoldControl>();

        scene.Host.Press("Hold");
        // Press has merely queued the input; the control hears of it once a frame runs.
        Assert.False(control.Pressing);
        // Several frames with the pointer held must not repeat the press: the call list at the end
        // holds a single "down".
        scene.Host.RunFrames(3);
        Assert.True(control.Pressing);

        scene.Host.Release("Hold");
        scene.Host.RunFrames(1);
        Assert.False(control.Pressing);
        Assert.Equal(["down", "up"], control.Calls);
    }

    [Fact]
    public void Release_by_name_goes_where_the_control_was_pressed_even_if_it_moved()
    {
        using var scene = new UiScene();
        GameObject button = scene.Panel("Play", new(400, 400), new(200, 200));
        var clicks = 0;
        button.AddComponent<Button>().AddListener(() => clicks++);

        scene.Host.Press("Play");
        // The press has to be handled before the button moves, otherwise there would be no old
        // position for the release to return to.
        scene.Host.RunFrames(1);
        // At 1200 with a width of 200 the button covers 1100 to 1300, well away from the press at
        // 400.
        button.RectTransform!.AnchoredPosition = new Vector2(1200, 400);
        scene.Host.Release("Play");
        scene.Host.RunFrames(1);
        scene.Host.Click("Play");

        // The one click comes from Click at the new position. A release that followed the moved
        // button would have made it two.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Drag_by_name_reports_press_and_current_positions_in_pixels()
    {
        using var scene = new UiScene(1280, 720);
        GameObject pages = scene.Recorded("Pages", new(960, 540), new(1920, 1080));
        var recorder = pages.GetComponent<PointerRecorder>()!;

        // The offset is in screen pixels while the panel is laid out in canvas units. The panel's
        // centre, 960,540, falls on pixel 640,360 at this size, so the drag ends at 640 - 300 =
        // 340.
        scene.Host.Drag("Pages", new Vector2(-300, 0), frames: 5);

        Assert.Equal(new Vector2(640, 360), recorder.LastPressPosition);
        Assert.Equal(new Vector2(340, 360), recorder.LastPosition);
        // The first step of 60 px is already past the threshold; the drag stays on the pressed object, so its release over it still clicks.
        Assert.Equal("Down Pages,BeginDrag Pages,Drag Pages,Drag Pages,Drag Pages,Drag Pages,Drag Pages,Up Pages,Click Pages,EndDrag Pages", string.Join(",", scene.Events));
    }

    [Theory]
    [InlineData("missing", "No object named 'Target'")]
    [InlineData("inactive", "'Target' exists but is not active")]
    [InlineData("off screen", "'Target' is not visible")]
    [InlineData("zero size", "'Target' is not visible")]
    [InlineData("canvas disabled", "'Target' is not under an enabled canvas")]
    [InlineData("not a UI object", "'Target' is not a UI object")]
    public void Press_by_name_refuses_a_control_that_cannot_be_pressed(string variant, string message)
    {
        using var scene = new UiScene();
        // For "missing" the panel still exists under another name, so the lookup fails on the name
        // and not on an empty scene.
        GameObject target = scene.Panel(variant == "missing" ? "Other" : "Target", new(400, 400), new(100, 100));
        switch (variant)
        {
            case "inactive": target.SetActive(false); break;
            case "off screen": target.RectTransform!.AnchoredPosition = new Vector2(-500, 400); break;
            case "zero size": target.RectTransform!.SizeDelta = Vector2.Zero; break;
            case "canvas disabled": scene.Canvas.Enabled = false; break;
            case "not a UI object":
                // Renaming the panel leaves the plain object below as the one match for "Target",
                // so the lookup succeeds and the kind of object is what gets refused.
                target.Name = "Other";
                scene.Engine.CreateObject("Target");
                break;
        }

        var error = Assert.Throws<InvalidOperationException>(() => scene.Host.Press("Target"));

        Assert.Contains(message, error.Message, StringComparison.Ordinal);
        // The refusal must come before anything is queued, or a later frame would deliver input
        // from a call that failed.
        Assert.Equal(0, scene.Engine.Ui.Pointer.PendingCount);
    }

    /// <summary>
    /// Pressing gives the state at this moment and Calls the history. Both are needed, because
    /// Pressing is false after a release and also when no press arrived.
    /// </summary>
    private sealed class HoldControl : Component, IPointerDownHandler, IPointerUpHandler
    {
        public bool Pressing { get; private set; }

        public List<string> Calls { get; } = [];

        public void OnPointerDown(PointerEventData eventData)
        {
            Pressing = true;
            Calls.Add("down");
        }

        public void OnPointerUp(PointerEventData eventData)
        {
            Pressing = false;
            Calls.Add("up");
        }
    }
}
