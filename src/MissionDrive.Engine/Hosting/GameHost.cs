using System.Numerics;
using System.Reflection;
using MissionDrive.Engine.Device;
using MissionDrive.Engine.Diagnostics;
using MissionDrive.Engine.Platform;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.Storage;
using MissionDrive.Engine.Time;
using MissionDrive.Engine.UI;

namespace MissionDrive.Engine.Hosting;

/// <summary>
/// The one host of a game run, with a window or without: it owns the engine, its log and its
/// services. Headless, it steps the frame loop on a manual clock (every frame advances real time
/// by <see cref="FrameDelta"/>); tests, the autopilot and the benchmarks drive scenes with it, and
/// the window drives the same engine on the real clock. Creating and disposing a host clears the
/// static state of the assemblies it was given, so runs do not leak into each other.
/// </summary>
public sealed class GameHost : IDisposable
{
    private readonly Assembly[] staticAssemblies;
    private readonly Dictionary<string, Vector2> pressPoints = [];

    /// <summary>Clears the static state of the given assemblies and builds the engine on the given services (in-memory settings and fake device when not given); no scene is loaded yet.</summary>
    public GameHost(GameHostOptions? options = null)
    {
        options ??= new GameHostOptions();
        staticAssemblies = [.. options.AssembliesWithStaticState];
        StaticStateReset.Reset(staticAssemblies);
        LogLines = new RecentLogLines(options.LogCapacity);
        Log log = options.Log ?? new Log();
        log.AddSink(LogLines);
        foreach (ILogSink sink in options.ExtraLogSinks)
        {
            log.AddSink(sink);
        }

        Settings = options.Settings ?? new InMemorySavedSettings();
        Device = options.Device ?? new FakeDeviceServices();
        FrameDelta = options.FrameDelta;
        WallClock = options.WallClock ?? new ManualWallClock();
        Engine = new GameEngine(new EngineServices(log, Settings, Device, options.DataFolder, WallClock));
    }

    /// <summary>The engine this host drives.</summary>
    public GameEngine Engine { get; }

    /// <summary>The saved settings the engine was built with.</summary>
    public ISavedSettings Settings { get; }

    /// <summary>The device services the engine was built with.</summary>
    public IDeviceServices Device { get; }

    /// <summary>The device's local time of the run; a test moves a <see cref="ManualWallClock"/> with <see cref="ManualWallClock.Advance"/>.</summary>
    public IWallClock WallClock { get; }

    /// <summary>The last log lines of this run, for assertions and the debug overlay.</summary>
    public RecentLogLines LogLines { get; }

    /// <summary>Real seconds per frame.</summary>
    public float FrameDelta { get; set; }

    /// <summary>The engine clock's time scale (0 pauses game time; real time runs on).</summary>
    public float TimeScale
    {
        get => Engine.Clock.TimeScale;
        set => Engine.Clock.TimeScale = value;
    }

    /// <summary>Builds the first scene at once, before any frame runs.</summary>
    public void Start(string sceneName) => Engine.Scenes.LoadNow(sceneName);

    /// <summary>Runs <paramref name="count"/> frames of <see cref="FrameDelta"/> real seconds each.</summary>
    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Engine.RunFrame(FrameDelta);
        }
    }

    /// <summary>Runs frames until at least <paramref name="realSeconds"/> of real time have passed, suspended frames included.</summary>
    public void RunFor(float realSeconds)
    {
        double end = Engine.Platform.Time + realSeconds - 1e-6;
        while (Engine.Platform.Time < end)
        {
            Engine.RunFrame(FrameDelta);
        }
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it did not within <paramref name="maxRealSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, float maxRealSeconds)
    {
        double end = Engine.Platform.Time + maxRealSeconds;
        while (!condition())
        {
            if (Engine.Platform.Time >= end)
            {
                return false;
            }

            Engine.RunFrame(FrameDelta);
        }

        return true;
    }

    /// <summary>The player leaves the app (on a phone: switches away; in the window: focus lost or minimised); the game is suspended.</summary>
    public void SendToBackground() => Engine.App.EnterBackground(BackgroundReasons.LeftApp);

    /// <summary>The player comes back to the app; the game runs again once nothing else holds it in the background.</summary>
    public void ReturnToForeground() => Engine.App.ReturnToForeground(BackgroundReasons.LeftApp);

    /// <summary>The first live object named <paramref name="name"/>, active or not, or null.</summary>
    public GameObject? Find(string name) => Engine.FindObject(name);

    /// <summary>The first component of type <typeparamref name="T"/> on an active object, or null.</summary>
    public T? Find<T>()
        where T : class => Engine.FindObjectOfType<T>();

    /// <summary>Sets the window size, in pixels, that canvases scale to.</summary>
    public void SetScreenSize(int width, int height) => Engine.Ui.SetScreenSize(width, height);

    /// <summary>
    /// The centre of the named control's screen rectangle (pixels, y down). Throws when no active
    /// UI object has that name or it cannot be seen: zero-sized, off the screen, or not under an
    /// enabled canvas.
    /// </summary>
    public Vector2 ScreenCenterOf(string controlName)
    {
        GameObject control = FindActiveControl(controlName);
        if (control.RectTransform is not { } rect)
        {
            throw new InvalidOperationException($"'{controlName}' is not a UI object.");
        }

        if (rect.RootCanvas is not { IsActiveAndEnabled: true })
        {
            throw new InvalidOperationException($"'{controlName}' is not under an enabled canvas.");
        }

        UiRect screenRect = rect.GetScreenRect();
        Vector2 center = screenRect.Center;
        var screen = new UiRect(0f, 0f, Engine.Ui.ScreenWidth, Engine.Ui.ScreenHeight);
        if (screenRect.Width <= 0f || screenRect.Height <= 0f || !screen.Contains(center))
        {
            throw new InvalidOperationException($"'{controlName}' is not visible: its screen rectangle is {screenRect}.");
        }

        return center;
    }

    /// <summary>Queues a pointer press at the centre of the named control; the next frame dispatches it.</summary>
    public void Press(string controlName, int pointerId = 0)
    {
        Vector2 point = ScreenCenterOf(controlName);
        pressPoints[controlName] = point;
        Engine.Ui.Pointer.Press(point, pointerId);
    }

    /// <summary>Queues the release of the pointer at the point where the named control was pressed (its centre if it was not).</summary>
    public void Release(string controlName, int pointerId = 0)
    {
        if (!pressPoints.Remove(controlName, out Vector2 point))
        {
            point = ScreenCenterOf(controlName);
        }

        Engine.Ui.Pointer.Release(point, pointerId);
    }

    /// <summary>Presses the named control, runs a frame, releases it and runs another.</summary>
    public void Click(string controlName)
    {
        Press(controlName);
        RunFrames(1);
        Release(controlName);
        RunFrames(1);
    }

    /// <summary>
    /// Presses the named control, moves the pointer by <paramref name="byPixels"/> (screen pixels,
    /// y down) in <paramref name="frames"/> equal steps with a frame after each, then releases it
    /// and runs a last frame.
    /// </summary>
    public void Drag(string controlName, Vector2 byPixels, int frames)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        Vector2 start = ScreenCenterOf(controlName);
        Engine.Ui.Pointer.Press(start);
        RunFrames(1);
        for (int i = 1; i <= frames; i++)
        {
            Engine.Ui.Pointer.Move(start + (byPixels * i / frames));
            RunFrames(1);
        }

        Engine.Ui.Pointer.Release(start + byPixels);
        RunFrames(1);
    }

    /// <summary>Sends a keyboard or gamepad command to the UI's focus and runs the frame that handles it.</summary>
    public void Navigate(NavigationCommand command)
    {
        Engine.Ui.Navigation.Send(command);
        RunFrames(1);
    }

    /// <summary>Holds the named button (<see cref="Input.HeldButtons.Back"/>, ...) for one frame, then lets go of it for another.</summary>
    public void TapButton(string buttonName)
    {
        Engine.Buttons.Set(buttonName, true);
        RunFrames(1);
        Engine.Buttons.Set(buttonName, false);
        RunFrames(1);
    }

    /// <summary>Clears the static state of the given assemblies again, so the next run starts clean.</summary>
    public void Dispose() => StaticStateReset.Reset(staticAssemblies);

    private GameObject FindActiveControl(string controlName)
    {
        ReadOnlyListView<GameObject> all = Engine.Objects.All;
        bool foundInactive = false;
        for (int i = 0; i < all.Count; i++)
        {
            GameObject obj = all[i];
            if (obj.Name != controlName)
            {
                continue;
            }

            if (obj.ActiveInHierarchy)
            {
                return obj;
            }

            foundInactive = true;
        }

        throw new InvalidOperationException(foundInactive
            ? $"'{controlName}' exists but is not active."
            : $"No object named '{controlName}'.");
    }
}
