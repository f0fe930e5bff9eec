/*
 * Drives the UI pointer with presses, moves and releases and checks which objects get which
 * events, and in what order. Each test builds a UiScene, queues pointer calls in screen pixels and
 * runs a frame, because handlers are called only when the host runs one. Recorders and button
 * listeners append to the scene's one event list, so the joined text shows both the receiver and
 * the order. The cases cover clicks, bubbling to ancestors, drags, several pointers, disabled
 * receivers and a throwing handler.
 */
using System.Numerics;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.UI;

namespace MissionDrive.Engine.Tests.UI;

public class PointerRoutingTests
{
    /// <summary>
    /// Canvas points with y up, turned into pixels by ToScreen. With panels of 200 by 200, A spans
    /// x 200 to 400 and B spans 700 to 900, so they do not overlap and AtNothing lies outside both.
    /// </summary>
    private static readonly Vector2 AtA = new(300, 300);
    private static readonly Vector2 AtB = new(800, 300);
    private static readonly Vector2 AtNothing = new(1500, 900);

    /// <summary>
    /// Moving from A to B is 500 pixels, enough to start a drag, so the release gives Up and
    /// EndDrag to A and nothing to B. A press on nothing leaves no receiver, so a release over A is
    /// silent.
    /// </summary>
    [Theory]
    [InlineData("A", "A", "Down A,Up A,Click A")]
    [InlineData("A", "B", "Down A,BeginDrag A,Drag A,Up A,EndDrag A")]
    [InlineData("A", "nothing", "Down A,BeginDrag A,Drag A,Up A,EndDrag A")]
    [InlineData("nothing", "A", "")]
    public void Release_goes_to_the_pressed_object_and_clicks_only_over_it(string pressOn, string releaseOn, string expected)
    {
        using var scene = new UiScene();
        scene.Recorded("A", AtA, new(200, 200));
        scene.Recorded("B", AtB, new(200, 200));
        PointerInput pointer = scene.Engine.Ui.Pointer;

        pointer.Press(scene.ToScreen(Where(pressOn)));
        pointer.Move(scene.ToScreen(Where(releaseOn)));
        pointer.Release(scene.ToScreen(Where(releaseOn)));
        Assert.Empty(scene.Events); // queued, not yet dispatched
        scene.Host.RunFrames(1);

        Assert.Equal(expected, string.Join(",", scene.Events));
    }

    [Theory]
    [InlineData(0f, true, "Listener")]
    [InlineData(0f, false, "Down Outer,Up Outer,Click Outer")]
    [InlineData(40f, true, "BeginDrag Outer,Drag Outer,EndDrag Outer")]
    public void Events_bubble_to_the_nearest_ancestor_with_a_handler_of_their_kind(float moveBy, bool buttonEnabled, string expected)
    {
        using var scene = new UiScene();
        GameObject outer = scene.Recorded("Outer", AtA, new(400, 400));
        // Child positions count from the parent's bottom-left corner. Outer starts at (100, 100),
        // so Middle is centred at (300, 300), and so is the icon: all three are concentric and a
        // press on the icon is inside each of them.
        GameObject middle = scene.Panel("Middle", new(200, 200), new(300, 300), outer);
        var button = middle.AddComponent<Button>();
        button.AddListener(() => scene.Events.Add("Listener"));
        button.Enabled = buttonEnabled;
        Vector2 icon = scene.Panel("Icon", new(150, 150), new(100, 100), middle).RectTransform!.GetScreenRect().Center;

        scene.Engine.Ui.Pointer.Press(icon);
        // There is no separate Move: the release position alone must start the drag. With 40
        // pixels the pointer is still over the icon, which reaches 50 from its centre, yet the
        // drag rules out the click.
        scene.Engine.Ui.Pointer.Release(icon + new Vector2(moveBy, 0));
        scene.Host.RunFrames(1);

        // The button takes down, up and click from the icon; a drag goes past it to the outer panel.
        Assert.Equal(expected, string.Join(",", scene.Events));
    }

    [Fact]
    public void Handlers_on_inactive_objects_or_disabled_components_are_not_called()
    {
        using var scene = new UiScene();
        GameObject a = scene.Recorded("A", AtA, new(200, 200));
        scene.Host.RunFrames(1);

        scene.Engine.Ui.Pointer.Press(scene.ToScreen(AtA));
        scene.Host.RunFrames(1);
        // The object goes inactive while it is held, so the release finds no active handler and no
        // Up is recorded.
        a.SetActive(false);
        scene.Engine.Ui.Pointer.Release(scene.ToScreen(AtA));
        scene.Host.RunFrames(1);
        a.SetActive(true);
        // Now the object is active and only its recorder is off, which must silence the second
        // press as well.
        a.GetComponent<PointerRecorder>()!.Enabled = false;
        scene.Engine.Ui.Pointer.Press(scene.ToScreen(AtA));
        scene.Host.RunFrames(1);

        Assert.Equal("Down A", string.Join(",", scene.Events));
    }

    [Fact]
    public void Two_pointers_hold_two_controls_independently()
    {
        using var scene = new UiScene();
        PointerRecorder a = scene.Recorded("A", AtA, new(200, 200)).GetComponent<PointerRecorder>()!;
        PointerRecorder b = scene.Recorded("B", AtB, new(200, 200)).GetComponent<PointerRecorder>()!;

        scene.Engine.Ui.Pointer.Press(scene.ToScreen(AtA), pointerId: 1);
        scene.Engine.Ui.Pointer.Press(scene.ToScreen(AtB), pointerId: 2);
        // Pointer 1 lets go far from both panels. Its id ties the release to A, so B must stay
        // held by pointer 2.
        scene.Engine.Ui.Pointer.Release(scene.ToScreen(AtNothing), pointerId: 1);
        scene.Host.RunFrames(1);

        Assert.False(a.Pressing);
        Assert.True(b.Pressing);
    }

    /// <summary>
    /// A distance of 9 pixels is too short and 10 is enough. The move that starts a drag also sends
    /// a Drag, so three moves starting at 12 give one BeginDrag and three Drags.
    /// </summary>
    [Theory]
    [InlineData(new[] { 4f, 9f }, "")]
    [InlineData(new[] { 4f, 10f }, "BeginDrag A,Drag A")]
    [InlineData(new[] { 12f, 20f, 30f }, "BeginDrag A,Drag A,Drag A,Drag A")]
    public void Drag_begins_beyond_the_threshold_and_then_follows_every_move(float[] moves, string expected)
    {
        using var scene = new UiScene();
        PointerRecorder recorder = scene.Recorded("A", AtA, new(200, 200)).GetComponent<PointerRecorder>()!;
        Vector2 start = scene.ToScreen(AtA);

        scene.Engine.Ui.Pointer.Press(start);
        foreach (float dx in moves)
        {
            scene.Engine.Ui.Pointer.Move(start + new Vector2(dx, 0));
        }

        scene.Host.RunFrames(1);
        scene.Events.RemoveAll(e => e == "Down A");
        Assert.Equal(expected, string.Join(",", scene.Events));

        if (expected.Length > 0)
        {
            Assert.Equal(start, recorder.LastPressPosition);
            Assert.Equal(start + new Vector2(moves[^1], 0), recorder.LastPosition);
            // Delta is the step from the previous move, not from the press or from the drag start:
            // for moves 4 and 10 it is 6. This needs at least two moves in a row of data.
            Assert.Equal(new Vector2(moves[^1] - moves[^2], 0), recorder.LastDelta);

            scene.Events.Clear();
            // The pointer ends 500 pixels right of the press, outside A, so Up comes without a
            // Click.
            scene.Engine.Ui.Pointer.Release(start + new Vector2(500, 0));
            scene.Host.RunFrames(1);
            // The release's own move is a last drag step.
            Assert.Equal("Drag A,Up A,EndDrag A", string.Join(",", scene.Events));
        }
    }

    [Fact]
    public void Swiping_a_panel_across_a_button_releases_the_button_without_a_click()
    {
        using var scene = new UiScene();
        // The page covers the whole canvas from (0, 0), so the button's position inside it is also
        // its canvas position.
        GameObject pages = scene.Recorded("Pages", new(960, 540), new(1920, 1080));
        var button = scene.Panel("Mission", new(300, 300), new(200, 200), pages).AddComponent<Button>();
        button.AddListener(() => scene.Events.Add("Clicked"));
        Vector2 start = scene.ToScreen(new Vector2(300, 300));

        scene.Engine.Ui.Pointer.Press(start);
        scene.Engine.Ui.Pointer.Move(start + new Vector2(-50, 0));
        // The pointer returns to the button before the release, so being over it is not enough for
        // a click once a drag has begun. The way back is the second Drag. Pages gets no Down or Up
        // because the button took the press.
        scene.Engine.Ui.Pointer.Release(start);
        scene.Host.RunFrames(1);

        Assert.Equal("BeginDrag Pages,Drag Pages,Drag Pages,EndDrag Pages", string.Join(",", scene.Events));
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_frame_goes_on()
    {
        using var scene = new UiScene();
        GameObject a = scene.Panel("A", AtA, new(200, 200));
        // Added before the recorder on the same object, so the Down recorded below shows that the
        // exception does not keep the other handler from its event.
        a.AddComponent<Thrower>();
        a.AddComponent(new PointerRecorder(scene.Events));

        scene.Engine.Ui.Pointer.Press(scene.ToScreen(AtA));
        scene.Host.RunFrames(1);

        Assert.Equal("Down A", string.Join(",", scene.Events));
        Assert.Contains(scene.Host.LogLines.Lines, l => l.Contains("Thrower.OnPointerDown on 'A' threw", StringComparison.Ordinal));
    }

    /// <summary>
    /// Maps the names in the test data to canvas points. A name other than A or B counts as empty
    /// space.
    /// </summary>
    private static Vector2 Where(string name) => name switch
    {
        "A" => AtA,
        "B" => AtB,
        _ => AtNothing,
    };

    private sealed class Thrower : Component, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData eventData) => throw new InvalidOperationException("boom");
    }
}
