/*
 * Checks the short text messages shown over the screen: their text, place, lifetime and removal.
 * The test class holds one host with an empty scene, and its constructor registers the toast
 * template that ShowMessage needs. xUnit creates the class anew for each test case, so no toast
 * carries over to another. Toasts finds the live messages by the template's name, and PanelOf,
 * TextOf and CentreOf read them through their fixed child order.
 */
using System.Numerics;
using MissionDrive.Engine.Hosting;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.UI;
using MissionDrive.Game.Menus;
using MissionDrive.Game.Scenes;

namespace MissionDrive.Game.Tests.Menus;

public sealed class ToastMessageTests : IDisposable
{
    // On the 1920x1080 reference screen a canvas unit is a pixel: the panel's centre is 100 px from its edge.
    private static readonly Vector2 BottomCentre = new(960.5f, 980f);
    /// <summary>
    /// Y grows downwards, so the top edge has the small value.
    /// </summary>
    private static readonly Vector2 TopCentre = new(960.5f, 100f);

    private readonly GameHost host = MenuTestScenes.Start(MenuTestScenes.Empty);

    public ToastMessageTests() => ToastMessagePrefab.Register(host.Engine);

    /// <summary>
    /// Selects the ShowMessage overload under test. It is public because a public test method takes
    /// it as a parameter.
    /// </summary>
    public enum Form
    {
        MessageOnly,
        Seconds,
        PositionAndTime,
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// MessageOnly ignores the seconds, position and time of its row, and Seconds ignores the last
    /// two. The row with (ToastMessage.Time)7 covers a value outside the enum, which lives 3 s.
    /// </summary>
    [Theory]
    [InlineData(Form.MessageOnly, 0f, ToastMessage.Position.bottom, ToastMessage.Time.oneSecond, false, 1f)]
    [InlineData(Form.Seconds, 2.5f, ToastMessage.Position.bottom, ToastMessage.Time.oneSecond, false, 2.5f)]
    [InlineData(Form.PositionAndTime, 0f, ToastMessage.Position.top, ToastMessage.Time.threeSecond, true, 3f)]
    [InlineData(Form.PositionAndTime, 0f, ToastMessage.Position.bottom, ToastMessage.Time.twoSecond, false, 2f)]
    [InlineData(Form.PositionAndTime, 0f, ToastMessage.Position.top, ToastMessage.Time.oneSecond, true, 1f)]
    [InlineData(Form.PositionAndTime, 0f, ToastMessage.Position.top, (ToastMessage.Time)7, true, 3f)]
    public void A_toast_shows_its_text_centred_at_its_edge_for_its_life(
        Form form, float seconds, ToastMessage.Position position, ToastMessage.Time time, bool atTop, float life)
    {
        const string text = "No Ad Availble!";
        switch (form)
        {
            case Form.MessageOnly:
                ToastMessage.ShowMessage(host.Engine, text);
                break;
            case Form.Seconds:
                ToastMessage.ShowMessage(host.Engine, text, seconds);
                break;
            default:
                ToastMessage.ShowMessage(host.Engine, text, position, time);
                break;
        }

        GameObject toast = Assert.Single(Toasts());
        Assert.Equal(text, TextOf(toast));
        AssertNear(atTop ? TopCentre : BottomCentre, CentreOf(toast));

        // Brackets the end of life from both sides: a 1 s toast must still exist at 0.95 s and be
        // gone at 1.05 s.
        host.RunFor(life - 0.05f);
        Assert.Single(Toasts());
        host.RunFor(0.1f);
        Assert.Empty(Toasts());
    }

    [Fact]
    public void Two_toasts_half_a_second_apart_overlap_at_the_same_place_for_half_a_second()
    {
        // The first toast lives from 0 to 1 s, the second from 0.5 to 1.5 s. The checks fall just
        // before 1 s, just after it, and past 1.5 s.
        ToastMessage.ShowMessage(host.Engine, "first");
        host.RunFor(0.5f);
        ToastMessage.ShowMessage(host.Engine, "second");
        host.RunFrames(1);

        List<GameObject> both = Toasts();
        Assert.Equal(2, both.Count);
        // A new toast neither pushes the older one away nor moves aside for it.
        Assert.Equal(CentreOf(both[0]), CentreOf(both[1]));

        host.RunFor(0.45f);
        Assert.Equal(2, Toasts().Count);
        host.RunFor(0.1f);
        Assert.Equal("second", TextOf(Assert.Single(Toasts())));
        host.RunFor(0.5f);
        Assert.Empty(Toasts());
    }

    [Fact]
    public void A_toast_takes_neither_the_text_nor_the_edge_of_the_one_before()
    {
        ToastMessage.ShowMessage(host.Engine, "up here", ToastMessage.Position.top, ToastMessage.Time.threeSecond);
        ToastMessage.ShowMessage(host.Engine, "down there");

        // No frame has run since the calls, so both toasts exist as soon as ShowMessage returns.
        // The indexes below rely on the earlier toast being listed first.
        List<GameObject> toasts = Toasts();
        Assert.Equal(2, toasts.Count);
        Assert.Equal("up here", TextOf(toasts[0]));
        AssertNear(TopCentre, CentreOf(toasts[0]));
        Assert.Equal("down there", TextOf(toasts[1]));
        AssertNear(BottomCentre, CentreOf(toasts[1]));
    }

    [Fact]
    public void A_toast_goes_after_its_seconds_even_while_the_game_is_paused()
    {
        host.TimeScale = 0f;
        ToastMessage.ShowMessage(host.Engine, "paused");
        // With the time scale at 0 only real time passes, so the 1 s life must be counted on that.
        host.RunFor(1.05f);
        Assert.Empty(Toasts());
    }

    [Fact]
    public void A_toast_draws_over_the_screen_without_catching_the_pointer()
    {
        ToastMessage.ShowMessage(host.Engine, "hello");
        host.RunFrames(1);
        GameObject toast = Assert.Single(Toasts());
        Assert.True(toast.GetComponent<Canvas>()!.IsActiveAndEnabled);
        // The raycast aims at the centre of the toast's panel. A hit there would mean that the
        // toast takes clicks meant for the controls below.
        Assert.Null(host.Engine.Ui.Raycast(BottomCentre));
    }

    [Fact]
    public void A_scene_load_ends_a_toast_early_and_its_removal_later_finds_nothing_to_do()
    {
        // An empty builder is enough, as the test needs only the change of scene.
        host.Engine.Scenes.Register(SceneNames.GamePlay, _ => { });
        ToastMessage.ShowMessage(host.Engine, "bye", 2f);
        host.Engine.Scenes.LoadScene(SceneNames.GamePlay);
        host.RunFrames(1);
        Assert.Empty(Toasts());

        // Runs past the 2 s the toast would have lived, so that its scheduled removal comes due
        // after the object is gone. A failure there would appear in the log.
        host.RunFor(2.5f);
        Assert.DoesNotContain(host.LogLines.Lines, line => line.Contains("threw", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_the_stored_template_nothing_is_shown_and_the_missing_resource_is_logged()
    {
        using GameHost bare = MenuTestScenes.Start(MenuTestScenes.Empty);
        ToastMessage.ShowMessage(bare.Engine, "nowhere");
        bare.RunFrames(1);
        Assert.Null(bare.Find(ToastMessage.TemplateName));
        Assert.Contains(bare.LogLines.Lines, line => line.Contains(ToastMessage.TemplateName, StringComparison.Ordinal));
    }

    /// <summary>
    /// The canvas object is the root, its first child the panel, and the panel's first child the
    /// label. A template with another order breaks these helpers.
    /// </summary>
    private static RectTransform PanelOf(GameObject toast) => (RectTransform)toast.Transform.GetChild(0);

    private static string TextOf(GameObject toast) => PanelOf(toast).GetChild(0).GameObject.GetComponent<TextLabel>()!.Text;

    private static Vector2 CentreOf(GameObject toast) => PanelOf(toast).GetScreenRect().Center;

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.5f, $"expected {expected}, got {actual}");

    private List<GameObject> Toasts()
    {
        var toasts = new List<GameObject>();
        foreach (GameObject obj in host.Engine.Objects.All)
        {
            // Destroyed objects are left out, so a toast counts as gone once it is marked
            // destroyed. The list is built anew on each call and does not follow later changes.
            if (obj.Name == ToastMessage.TemplateName && !obj.IsDestroyed)
            {
                toasts.Add(obj);
            }
        }

        return toasts;
    }
}
