using System.Numerics;
using MissionDrive.Engine.Scenes;

namespace MissionDrive.Engine.UI;

/// <summary>
/// The engine's UI: the screen size that canvases scale to, the enabled canvases in draw order,
/// the pointer input queue, hit testing and the keyboard's focus. Queued pointer input is routed to
/// handlers at the input stage of the frame, then the keyboard's and gamepad's commands. Main
/// thread only.
/// </summary>
public sealed class UiSystem
{
    /// <summary>Screen width assumed until the window or a test sets one, in pixels.</summary>
    public const int DefaultScreenWidth = 1920;
    /// <summary>Screen height assumed until the window or a test sets one, in pixels.</summary>
    public const int DefaultScreenHeight = 1080;
    /// <summary>Movement in screen pixels that turns a press into a drag, unless changed.</summary>
    public const float DefaultDragThresholdPixels = 10f;

    private readonly GameEngine engine;
    private readonly PointerDispatcher dispatcher;
    private readonly List<RenderView> views = [];

    internal UiSystem(GameEngine engine)
    {
        this.engine = engine;
        dispatcher = new PointerDispatcher(engine, this);
        Navigation = new UiNavigation(engine);
    }

    /// <summary>The window's client area in pixels, set by the window or a test.</summary>
    public int ScreenWidth { get; private set; } = DefaultScreenWidth;

    /// <summary>The window's client area height in pixels.</summary>
    public int ScreenHeight { get; private set; } = DefaultScreenHeight;

    /// <summary>The orientation of the screen as its size gives it.</summary>
    public ScreenOrientation Orientation => ScreenWidth >= ScreenHeight ? ScreenOrientation.Landscape : ScreenOrientation.Portrait;

    /// <summary>How far, in screen pixels, a pressed pointer moves before a drag begins.</summary>
    public float DragThresholdPixels { get; set; } = DefaultDragThresholdPixels;

    /// <summary>The raw pointer input queue, filled by the window or a test.</summary>
    public PointerInput Pointer { get; } = new();

    /// <summary>The focus that the keyboard and a gamepad move, and the queue of their commands.</summary>
    public UiNavigation Navigation { get; }

    /// <summary>The enabled canvases, bottom first.</summary>
    public CanvasList Canvases { get; } = new();

    /// <summary>The enabled render views of active objects, in the order they were enabled: the pictures the window draws before the frame.</summary>
    public ReadOnlyListView<RenderView> Views => new(views);

    /// <summary>Sets the screen size in pixels that canvases scale to; both must be positive. Called by the window every frame.</summary>
    public void SetScreenSize(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"Screen size must be positive, got {width}x{height}.");
        }

        ScreenWidth = width;
        ScreenHeight = height;
    }

    /// <summary>
    /// The top-most active pointer target at a screen point (pixels, y down), or null. While the app
    /// is suspended only canvases that run while suspended are hit.
    /// </summary>
    public GameObject? Raycast(Vector2 screenPosition) =>
        UiRaycaster.Raycast(Canvases, screenPosition, ScreenHeight, engine.App.IsSuspended);

    internal void AddView(RenderView view) => views.Add(view);

    internal void RemoveView(RenderView view) => views.Remove(view);

    internal void ProcessInput()
    {
        if (Pointer.PendingCount > 0)
        {
            List<PointerInputEvent> events = Pointer.TakePending();
            for (int i = 0; i < events.Count; i++)
            {
                dispatcher.Dispatch(events[i]);
            }

            events.Clear();
        }

        Navigation.Process();
    }
}
