/*
 * Checks what Button, Slider and Image promise to the game code that uses them. The button click
 * and slider drag tests build a UiScene, queue pointer input on the engine and run a frame,
 * because input takes effect when a frame is processed. The template test calls Click directly,
 * while the slider range and image fill tests work on bare components with no scene. Listeners
 * write into local lists, so the assertions can compare order and count as well as the final
 * state.
 */
using System.Numerics;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.UI;

namespace MissionDrive.Engine.Tests.UI;

public class ControlTests
{
    /// <summary>
    /// In canvas units, not pixels. The button is placed here and the pointer aims here through
    /// ToScreen, so both uses have to share the value.
    /// </summary>
    private static readonly Vector2 At = new(400, 400);

    /// <summary>
    /// The expected text lists the listeners in the order they ran. A "|" separates the first click
    /// from the second, so "1,2|2" means both ran once and then just the second.
    /// </summary>
    [Theory]
    [InlineData("click", "1,2")]
    [InlineData("not interactable", "")]
    [InlineData("made not interactable while held", "")]
    [InlineData("button disabled", "")]
    [InlineData("first listener removed", "2")]
    [InlineData("all listeners removed", "")]
    [InlineData("first listener throws", "2")]
    [InlineData("first listener removes itself", "1,2|2")]
    public void Button_click_calls_its_listeners_while_interactable(string variant, string expected)
    {
        using var scene = new UiScene();
        var button = scene.Panel("Play", At, new(200, 100)).AddComponent<Button>();
        var calls = new List<string>();
        Action first = () => calls.Add("1");
        if (variant == "first listener throws")
        {
            first = () => throw new InvalidOperationException("boom");
        }
        else if (variant == "first listener removes itself")
        {
            first = null!;
            // The lambda captures the variable rather than its value. By the time it runs, first
            // holds this same delegate, so RemoveListener receives the one that was added.
            first = () =>
            {
                calls.Add("1");
                button.RemoveListener(first);
            };
        }

        button.AddListener(first);
        button.AddListener(() => calls.Add("2"));
        switch (variant)
        {
            case "not interactable": button.Interactable = false; break;
            case "button disabled": button.Enabled = false; break;
            case "first listener removed": button.RemoveListener(first); break;
            case "all listeners removed": button.RemoveAllListeners(); break;
        }

        scene.Engine.Ui.Pointer.Press(scene.ToScreen(At));
        // This frame handles the press while the button is still interactable. Without it, the
        // variant that switches Interactable off below would no longer test a change in the middle
        // of a hold.
        scene.Host.RunFrames(1);
        if (variant == "made not interactable while held")
        {
            button.Interactable = false;
        }

        scene.Engine.Ui.Pointer.Release(scene.ToScreen(At));
        scene.Host.RunFrames(1);
        // Taken before the list is cleared, so the first click's "1,2" survives. It also shows
        // that a listener removing itself does not make the call skip the next one.
        string result = string.Join(",", calls);
        if (variant == "first listener removes itself")
        {
            calls.Clear();
            scene.Host.Click("Play");
            result += "|" + string.Join(",", calls);
        }

        Assert.Equal(expected, result);
        // Checked in both directions: the log line must be there when a listener throws and absent
        // in the other variants.
        Assert.Equal(variant == "first listener throws", scene.Host.LogLines.Contains("Listener of Button on 'Play' threw"));
    }

    [Fact]
    public void Button_copied_from_a_template_has_its_own_listeners()
    {
        using var scene = new UiScene();
        var clicks = new List<string>();
        GameObject template = scene.Engine.CreateTemplate("Card", withRectTransform: true);
        template.AddComponent<Image>();
        var counter = template.AddComponent<ClickCounter>();
        // The delegate is bound to the template's own ClickCounter. The counts below, 1 on the
        // copy and 0 on the template, require Instantiate to point the copied listener at the
        // copy's counter.
        template.AddComponent<Button>().AddListener(counter.Count);

        GameObject copy = scene.Engine.Instantiate(template, scene.CanvasObject.Transform);
        copy.GetComponent<Button>()!.AddListener(() => clicks.Add("extra"));
        copy.GetComponent<Button>()!.Click();

        Assert.Equal(1, copy.GetComponent<ClickCounter>()!.Clicks);
        Assert.Equal(0, counter.Clicks);
        // Still 1, so the "extra" listener added to the copy did not end up in a list shared with
        // the template.
        Assert.Equal(1, template.GetComponent<Button>()!.ListenerCount);
        Assert.Equal(["extra"], clicks);
    }

    /// <summary>
    /// In the last row the limits are reversed, 10 to 0, and 12 still gives 10. Math.Clamp would
    /// throw there, because its minimum may not exceed its maximum.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, false, 4.25f, 4.25f)]
    [InlineData(0f, 10f, false, -3f, 0f)]
    [InlineData(0f, 10f, false, 12f, 10f)]
    [InlineData(0f, 10f, true, 4.6f, 5f)]
    [InlineData(10f, 0f, false, 12f, 10f)]
    public void Slider_value_is_clamped_to_the_range_and_rounded_for_whole_numbers(float min, float max, bool whole, float set, float expected)
    {
        // Initializers run in the order written, so Value comes last and is set against the final
        // limits and rounding.
        var slider = new Slider { MinValue = min, MaxValue = max, WholeNumbers = whole, Value = set };

        Assert.Equal(expected, slider.Value, 4);
    }

    [Theory]
    [InlineData(SliderDirection.LeftToRight, true, 75f)]
    [InlineData(SliderDirection.RightToLeft, true, 25f)]
    [InlineData(SliderDirection.LeftToRight, false, 0f)]
    public void Dragging_across_a_slider_sets_its_value_from_the_pointer(SliderDirection direction, bool interactable, float expected)
    {
        using var scene = new UiScene(1280, 720);
        var slider = scene.Panel("Gas", new(960, 200), new(400, 80)).AddComponent<Slider>();
        slider.MaxValue = 100f;
        // Whole numbers absorb float error from the pixel positions, which lets the test compare
        // 10, 75, 90 and 25 exactly.
        slider.WholeNumbers = true;
        slider.Direction = direction;
        slider.Interactable = interactable;
        var heard = new List<float>();
        slider.AddListener(heard.Add);
        // Pointer positions are taken as fractions of this rect, so the test does not depend on
        // how the canvas is scaled to 1280x720.
        UiRect rect = slider.GameObject.RectTransform!.GetScreenRect();

        // Press at a tenth of the way, then drag to three quarters.
        scene.Engine.Ui.Pointer.Press(new Vector2(rect.X + (rect.Width * 0.1f), rect.Center.Y));
        // A frame between press and move gives the press its own value: 10 from the left, or 90
        // when the direction is reversed. The listener then hears exactly two values, for example
        // 10 and 75.
        scene.Host.RunFrames(1);
        float afterPress = slider.Value;
        scene.Engine.Ui.Pointer.Move(new Vector2(rect.X + (rect.Width * 0.75f), rect.Center.Y));
        scene.Host.RunFrames(1);

        Assert.Equal(expected, slider.Value);
        if (interactable)
        {
            Assert.Equal(direction == SliderDirection.LeftToRight ? 10f : 90f, afterPress);
            Assert.Equal([afterPress, expected], heard);
        }
        else
        {
            Assert.Empty(heard);
        }
    }

    /// <summary>
    /// The source rect spans x 100 to 200 and y 50 to 70. A quarter from the right starts at 200 -
    /// 25 = 175. Half from the bottom starts at y 60, since screen y grows downwards. An amount of
    /// 1.5 acts as 1, and a radial fill returns the whole rect.
    /// </summary>
    [Theory]
    [InlineData(ImageFillMethod.Horizontal, ImageFillOrigin.Left, 0.25f, 100f, 50f, 25f, 20f)]
    [InlineData(ImageFillMethod.Horizontal, ImageFillOrigin.Right, 0.25f, 175f, 50f, 25f, 20f)]
    [InlineData(ImageFillMethod.Vertical, ImageFillOrigin.Bottom, 0.5f, 100f, 60f, 100f, 10f)]
    [InlineData(ImageFillMethod.Vertical, ImageFillOrigin.Top, 0.5f, 100f, 50f, 100f, 10f)]
    [InlineData(ImageFillMethod.Horizontal, ImageFillOrigin.Left, 1.5f, 100f, 50f, 100f, 20f)]
    [InlineData(ImageFillMethod.Radial360, ImageFillOrigin.Top, 0.3f, 100f, 50f, 100f, 20f)]
    public void Image_fill_shows_the_part_of_its_rect_from_the_origin(
        ImageFillMethod method, ImageFillOrigin origin, float amount, float x, float y, float width, float height)
    {
        var image = new Image { FillMethod = method, FillOrigin = origin, FillAmount = amount };

        Assert.Equal(new UiRect(x, y, width, height), image.GetFilledScreenRect(new UiRect(100, 50, 100, 20)));
        Assert.InRange(image.FillAmount, 0f, 1f);
    }

    /// <summary>
    /// Counts per component instance, which is what lets the template test tell a click on the copy
    /// from one on the template.
    /// </summary>
    private sealed class ClickCounter : Component
    {
        public int Clicks { get; private set; }

        public void Count() => Clicks++;
    }
}
