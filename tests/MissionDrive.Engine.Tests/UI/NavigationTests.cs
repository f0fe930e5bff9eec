/*
 * Covers keyboard and gamepad style navigation: which control has the focus, when the focus is
 * shown, and which button Submit and Back press. Tests send commands through the host to a
 * GridMenu, a fixed layout whose buttons log their names in Clicks, and then read UiNavigation.
 * The first movement key shows the focus and a later one moves it, so key sequences run one longer
 * than the moves they make. Commands go to the top FocusScope, and several tests open or close
 * scopes to change which one that is.
 */
using System.Numerics;
using MissionDrive.Engine.Hosting;
using MissionDrive.Engine.Input;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.UI;

namespace MissionDrive.Engine.Tests.UI;

public class NavigationTests
{
    /// <summary>
    /// Constants, because attribute arguments must be compile-time values; the short names keep the
    /// key rows below readable.
    /// </summary>
    private const NavigationCommand Up = NavigationCommand.Up;
    private const NavigationCommand Down = NavigationCommand.Down;
    private const NavigationCommand Left = NavigationCommand.Left;
    private const NavigationCommand Right = NavigationCommand.Right;
    private const NavigationCommand Next = NavigationCommand.Next;
    private const NavigationCommand Previous = NavigationCommand.Previous;

    /// <summary>
    /// The first key lands on B00 without moving. Right four times therefore makes three moves and
    /// stops at B02, as arrows do not wrap. Tab does: the eighth Next passes Close, the seventh
    /// control, and returns to B00, and Previous from B00 gives Close. Up from Close picks B11,
    /// which is directly above it.
    /// </summary>
    [Theory]
    [InlineData(new[] { Right }, "B00")]
    [InlineData(new[] { Right, Right }, "B01")]
    [InlineData(new[] { Right, Right, Right, Right }, "B02")]
    [InlineData(new[] { Down, Down }, "B10")]
    [InlineData(new[] { Down, Right, Right, Up }, "B02")]
    [InlineData(new[] { Down, Down, Down }, "Close")]
    [InlineData(new[] { Down, Down, Down, Up }, "B11")]
    [InlineData(new[] { Left, Left, Up }, "B00")]
    [InlineData(new[] { Next, Next, Next, Next }, "B10")]
    [InlineData(new[] { Next, Previous }, "Close")]
    [InlineData(new[] { Next, Next, Next, Next, Next, Next, Next, Next }, "B00")]
    public void Arrows_move_to_the_nearest_control_in_their_direction_and_tab_follows_the_hierarchy(NavigationCommand[] keys, string focused)
    {
        using var menu = new GridMenu();
        foreach (NavigationCommand key in keys)
        {
            menu.Host.Navigate(key);
        }

        Assert.True(menu.Navigation.FocusVisible);
        Assert.Equal(focused, menu.Navigation.Focused?.Name);
    }

    [Fact]
    public void The_first_key_shows_the_focus_without_moving_it_and_the_pointer_hides_it_where_it_pressed()
    {
        using var menu = new GridMenu();
        Assert.False(menu.Navigation.FocusVisible);

        menu.Host.Navigate(Down);
        Assert.Equal("B00", menu.Navigation.Focused?.Name);

        // The click hides the focus but leaves it on B12. The next Left just shows it there, and
        // the one after that moves to B11.
        menu.Host.Click("B12");
        Assert.False(menu.Navigation.FocusVisible);
        Assert.Equal("B12", menu.Navigation.Focused?.Name);

        menu.Host.Navigate(Left);
        Assert.Equal("B12", menu.Navigation.Focused?.Name);
        menu.Host.Navigate(Left);
        Assert.Equal("B11", menu.Navigation.Focused?.Name);
    }

    [Fact]
    public void Controls_that_cannot_be_used_are_passed_over()
    {
        using var menu = new GridMenu();
        // B01 is switched off by Interactable and B10 by being inactive, so both ways of being
        // unusable are covered. Right from B00 jumps to B02, and Next from B02 jumps over B10 to
        // B11.
        menu.Button("B01").Interactable = false;
        menu.Host.Find("B10")!.SetActive(false);

        menu.Host.Navigate(Right);
        menu.Host.Navigate(Right);
        Assert.Equal("B02", menu.Navigation.Focused?.Name);
        menu.Host.Navigate(Next);
        Assert.Equal("B11", menu.Navigation.Focused?.Name);
    }

    [Fact]
    public void Enter_presses_the_focused_button_and_with_no_focus_the_default_one()
    {
        using var menu = new GridMenu();
        menu.Scope.FirstSelected = menu.Button("B11");

        // No control has been shown as focused yet, so Submit falls back to FirstSelected. It also
        // counts as the first key: the Right that follows already moves on to B12.
        menu.Host.Navigate(NavigationCommand.Submit);
        Assert.Equal(["B11"], menu.Clicks);

        menu.Host.Navigate(Right);
        menu.Host.Navigate(NavigationCommand.Submit);
        Assert.Equal(["B11", "B12"], menu.Clicks);

        // The focused button becomes unusable, so Submit returns to the default B11 and does not
        // press B12.
        menu.Button("B12").Interactable = false;
        menu.Host.Navigate(NavigationCommand.Submit);
        Assert.Equal(["B11", "B12", "B11"], menu.Clicks);
    }

    [Fact]
    public void Back_presses_the_cancel_button_of_the_top_scope_only()
    {
        using var menu = new GridMenu();
        GameObject dialog = menu.Scene.Panel("Dialog", new(960, 540), new(600, 400));
        FocusScope dialogScope = dialog.AddComponent<FocusScope>();
        GameObject ok = menu.Scene.Panel("Ok", new(300, 200), new(200, 80), dialog);
        // Ok closes its own dialog, which makes the menu's scope the top one again for the second
        // Back.
        ok.AddComponent<Button>().AddListener(() => dialog.SetActive(false));
        dialogScope.CancelButton = ok.GetComponent<Button>();

        menu.Host.TapButton(HeldButtons.Back);
        Assert.False(dialog.ActiveSelf);
        // Back reached the dialog's Ok and was not passed on to Close in the menu beneath.
        Assert.Empty(menu.Clicks);

        menu.Host.TapButton(HeldButtons.Back);
        Assert.Equal(["Close"], menu.Clicks);

        menu.Scope.CancelButton = null;
        // With no cancel button, Back must stay unclaimed so that other code can react to it. The
        // flag describes a single frame, hence one frame is run between setting the button and
        // reading it.
        menu.Host.Engine.Buttons.Set(HeldButtons.Back, true);
        menu.Host.RunFrames(1);
        Assert.False(menu.Navigation.BackTakenThisFrame);
        Assert.Equal(["Close"], menu.Clicks);
    }

    [Fact]
    public void A_shown_focus_follows_the_top_scope_as_panels_open_and_close()
    {
        using var menu = new GridMenu();
        menu.Host.Navigate(Right);
        // Moves the shown focus to B01, so the B00 expected at the end proves that the menu starts
        // afresh and does not restore the old position.
        menu.Host.Navigate(Right);

        // Opened later on the same canvas, and on a canvas sorted above it though created earlier.
        GameObject overlayCanvas = menu.Engine.CreateUiObject("Overlay");
        overlayCanvas.AddComponent<Canvas>().SortOrder = 5;
        GameObject overlay = menu.Engine.CreateUiObject("OverlayPanel", overlayCanvas.Transform);
        UiScene.Place(overlay, Vector2.Zero, Vector2.Zero, new Vector2(0.5f), new Vector2(200, 200), new Vector2(300, 300));
        // Made inactive before the scope is added, so the overlay does not count as open until it
        // is activated further down.
        overlay.SetActive(false);
        overlay.AddComponent<FocusScope>();
        GameObject yes = menu.Engine.CreateUiObject("Yes", overlay.Transform);
        yes.AddComponent<Button>();

        GameObject dialog = menu.Scene.Panel("Dialog", new(960, 540), new(600, 400));
        dialog.AddComponent<FocusScope>();
        menu.Scene.Panel("Ok", new(300, 200), new(200, 80), dialog).AddComponent<Button>();
        menu.Host.RunFrames(1);
        Assert.Equal("Ok", menu.Navigation.Focused?.Name);

        overlay.SetActive(true);
        menu.Host.RunFrames(1);
        Assert.Equal("Yes", menu.Navigation.Focused?.Name);

        // Both panels close before the frame runs, so the focus has to go straight to the menu and
        // not by way of Ok.
        overlay.SetActive(false);
        dialog.SetActive(false);
        menu.Host.RunFrames(1);
        Assert.Equal("B00", menu.Navigation.Focused?.Name);
    }

    [Fact]
    public void Focus_is_told_to_the_objects_above_the_control_and_pages_turn_without_showing_the_focus()
    {
        using var menu = new GridMenu();
        // Placed on the panel that holds the scope, an ancestor of the buttons, so it hears of
        // focus changes on controls beneath it.
        var pages = menu.Scope.GameObject.AddComponent<PageRecorder>();

        menu.Host.Navigate(NavigationCommand.PageNext);
        menu.Host.Navigate(NavigationCommand.PagePrevious);
        Assert.Equal([1, -1], pages.Pages);
        Assert.False(menu.Navigation.FocusVisible);

        // The first Down merely shows B00, yet that is reported as well, which gives two entries
        // for two keys.
        menu.Host.Navigate(Down);
        menu.Host.Navigate(Down);
        Assert.Equal(["B00", "B10"], pages.Focused);
    }

    [Fact]
    public void Keys_go_nowhere_without_a_scope()
    {
        using var menu = new GridMenu();
        menu.Scope.GameObject.SetActive(false);

        // Read with no frame in between, so deactivating the panel must drop its scope at once.
        // The commands after it must be ignored without throwing.
        Assert.False(menu.Navigation.HasScope);
        menu.Host.Navigate(NavigationCommand.Submit);
        menu.Host.Navigate(Down);
        Assert.Null(menu.Navigation.Focused);
        Assert.Empty(menu.Clicks);
    }

    /// <summary>A scope with buttons B{row}{column} in two rows of three and a close button under them.</summary>
    private sealed class GridMenu : IDisposable
    {
        /// <summary>
        /// Scene and Clicks have initializers, which run before this body, so both are ready when
        /// the buttons are added.
        /// </summary>
        public GridMenu()
        {
            GameObject panel = Scene.Panel("Menu", new(960, 540), new(1200, 900));
            Scope = panel.AddComponent<FocusScope>();
            // Creation order becomes the hierarchy order that Tab follows, while the arrows go by
            // position. Changing either one alters the results expected above.
            for (int row = 0; row < 2; row++)
            {
                for (int column = 0; column < 3; column++)
                {
                    // Canvas y grows upwards, so the second row lies lower: B00 is at 300,650 and
                    // B12 at 900,450.
                    AddButton($"B{row}{column}", new Vector2(300 + (column * 300), 650 - (row * 200)), panel);
                }
            }

            // Sits under the middle column at x 600, which is why Up from it reaches B11. Being
            // added last makes it the end of the Tab order.
            Scope.CancelButton = AddButton("Close", new Vector2(600, 150), panel);
        }

        public UiScene Scene { get; } = new();

        public GameHost Host => Scene.Host;

        public GameEngine Engine => Scene.Engine;

        public UiNavigation Navigation => Engine.Ui.Navigation;

        public FocusScope Scope { get; }

        public List<string> Clicks { get; } = [];

        public Button Button(string name) => Host.Find(name)!.GetComponent<Button>()!;

        public void Dispose() => Scene.Dispose();

        private Button AddButton(string name, Vector2 at, GameObject panel)
        {
            Button button = Scene.Panel(name, at, new Vector2(200, 120), panel).AddComponent<Button>();
            // Captures this call's own name parameter, so the buttons log different names even
            // though they are created in a loop.
            button.AddListener(() => Clicks.Add(name));
            return button;
        }
    }

    /// <summary>
    /// Keeps notifications in arrival order: page turns as 1 or -1, and focus changes as control
    /// names.
    /// </summary>
    private sealed class PageRecorder : Component, IPageHandler, IFocusHandler
    {
        public List<int> Pages { get; } = [];

        public List<string> Focused { get; } = [];

        public void OnPage(int direction) => Pages.Add(direction);

        public void OnFocusEntered(Selectable focused) => Focused.Add(focused.Name);
    }
}
