using System.Numerics;
using MissionDrive.Engine.Scenes;

namespace MissionDrive.Engine.UI;

/// <summary>
/// The engine's UI: the screen size that canvases scale to, the enabled canvases in draw order,
/// the pointer input queue, and hit testing. Queued pointer input is routed to handlers at the
/// input stage of the frame. Main thread only.
/// </summary>
public sealed class UiSystem
{
    public const int DefaultScreenWidth = 1920;
    public const int DefaultScreenHeight = 1080;
    public const float DefaultDragThresholdPixels = 10f;

    private readonly GameEngine engine;
    private readonly PointerDispatcher dispatcher;

    internal UiSystem(GameEngine engine)
    {
        this.engine = engine;
        dispatcher = new PointerDispatcher(engine, this);
    }

    /// <summary>The window's client area in pixels, set by the window or a test.</summary>
    public int ScreenWidth { get; private set; } = DefaultScreenWidth;

    public int ScreenHeight { get; private set; } = DefaultScreenHeight;

    /// <summary>The orientation of the screen as its size gives it.</summary>
    public ScreenOrientation Orientation => ScreenWidth >= ScreenHeight ? ScreenOrientation.Landscape : ScreenOrientation.Portrait;

    /// <summary>How far, in screen pixels, a pressed pointer moves before a drag begins.</summary>
    public float DragThresholdPixels { get; set; } = DefaultDragThresholdPixels;

    public PointerInput Pointer { get; } = new();

    /// <summary>The enabled canvases, bottom first.</summary>
    public CanvasList Canvases { get; } = new();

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

    internal void ProcessInput()
    {
        if (Pointer.PendingCount == 0)
        {
            return;
        }

        List<PointerInputEvent> events = Pointer.TakePending();
        for (int i = 0; i < events.Count; i++)
        {
            dispatcher.Dispatch(events[i]);
        }

        events.Clear();
    }
}
