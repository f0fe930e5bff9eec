using System.Diagnostics;
using MissionDrive.Desktop.Input;
using MissionDrive.Desktop.Rendering;
using MissionDrive.Engine;
using MissionDrive.Engine.Diagnostics;
using MissionDrive.Engine.Platform;
using MissionDrive.Engine.Rendering;
using MissionDrive.Engine.Time;
using MissionDrive.Game.Ads.Adapters;
using MissionDrive.Game.PlayerData;
using Raylib_cs;

namespace MissionDrive.Desktop;

/// <summary>
/// The native window: runs the engine's frame loop on the real clock and draws every frame: the
/// 3D scene, the UI canvases, then the debug overlay. Owns every native resource it loads and
/// unloads them in pairs. Main thread only.
/// </summary>
internal sealed class WindowHost : IDisposable
{
    public const string Title = "MissionDrive";

    private readonly Log log;
    private readonly SceneRenderer sceneRenderer;
    private readonly RenderViewPass views = new();
    private readonly UiRenderer uiRenderer;
    private readonly DebugOverlay overlay;
    private readonly MouseInput mouse = new();
    private readonly GameKeys keys = new();
    private readonly NavigationKeys navigationKeys = new();
    private readonly WindowFocus focus = new();
    private readonly ScaledScene scaled;
    private bool windowFullscreen;

    /// <summary>
    /// Opens the window. <paramref name="commandLine"/> and <paramref name="saved"/> are requests
    /// for 4x multisampling or against it, the first winning; with neither,
    /// <see cref="MultisamplingChoice"/> decides by the GL renderer, which can only be read from
    /// an open window: a hidden one is opened without multisampling first (raylib cannot take the
    /// request back once made) and, where the renderer is hardware, replaced by a multisampled one.
    /// <paramref name="missedBudgetBefore"/> says that an earlier run found multisampling too slow
    /// here (<see cref="MultisamplingBudget"/>).
    /// </summary>
    public WindowHost(int width, int height, bool? commandLine, bool? saved, DebugOverlayPage overlayPage, Log log, RecentLogLines recentLines, bool missedBudgetBefore = false)
    {
        this.log = log;
        scaled = new ScaledScene(log);
        bool? multisampling = MultisamplingChoice.Requested(commandLine, saved);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Open(width, height, multisampling switch
        {
            true => ConfigFlags.Msaa4xHint,
            false => 0,
            null => ConfigFlags.HiddenWindow,
        });
        GlRenderer renderer = GlRenderer.Read();
        (bool wanted, string reason) = MultisamplingChoice.Decide(commandLine, saved, renderer.Name, missedBudgetBefore);
        if (multisampling is null)
        {
            if (wanted)
            {
                Raylib.CloseWindow();
                Open(width, height, ConfigFlags.Msaa4xHint);
                renderer = GlRenderer.Read();
            }

            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        }

        Image icon = WindowIcon.Create();
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
        Raylib.SetWindowMinSize(640, 360);
        Raylib.SetExitKey(KeyboardKey.Null);
        sceneRenderer = new SceneRenderer(log);
        uiRenderer = new UiRenderer(log, views);
        overlay = new DebugOverlay(recentLines, overlayPage);
        Multisampled = renderer.Samples > 1;
        MultisampledByMachine = Multisampled && multisampling is null;
        string samples = Multisampled ? $"on, {renderer.Samples} samples" : "off";
        if (wanted && !Multisampled)
        {
            reason = "the driver gave no multisampled framebuffer";
        }

        log.Info($"Window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} open on {renderer.Name ?? "an unknown GL renderer"}; multisampling {samples} ({reason}).");
    }

    public bool Multisampled { get; }

    /// <summary>Whether the window multisamples by the machine's own choice, with nothing explicit asking for it.</summary>
    public bool MultisampledByMachine { get; }

    public int DrawCalls => sceneRenderer.DrawCalls + uiRenderer.DrawCalls;

    public int SceneDrawCalls => sceneRenderer.DrawCalls;

    /// <summary>Meshes and particles the scene renderer left out of the last frame as outside the view.</summary>
    public int SceneCulled => sceneRenderer.Culled;

    /// <summary>Managed bytes the drawing of the last frame allocated (scene, UI and overlay, without the engine's frame).</summary>
    public long LastDrawBytes { get; private set; }

    /// <summary>How the scene renderer draws: everything on by default, <see cref="RenderFeatures.Plain"/> for a reference picture.</summary>
    public RenderFeatures Features { get; set; } = RenderFeatures.All;

    /// <summary>
    /// Runs until the window closes, the frame limit is reached, <see cref="WindowRun.Finished"/>
    /// says so or the measurement is complete, then saves the screenshots asked for. With a frame
    /// limit and no measurement the game steps a fixed 1/60 s per frame, so a screenshot is the
    /// same every time; otherwise it runs on the real clock.
    /// </summary>
    public void Run(GameEngine engine, WindowRun run)
    {
        bool fixedStep = run.FrameLimit is not null && run.Measurement is null;
        int frames = 0;
        float lastFrameMs = 0f;
        while (!Raylib.WindowShouldClose())
        {
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            long start = SystemWallClock.Timestamp;
            frames++;
            bool last = frames == run.FrameLimit || run.Finished?.Invoke() == true || run.Measurement?.IsComplete == true;
            float delta = fixedStep ? 1f / 60f : Raylib.GetFrameTime();
            double workMs = RunFrame(engine, delta, lastFrameMs, last ? run.ScreenshotPath : null, run.BeforeFrame);
            if (last && run.PlainScreenshotPath is { } plain)
            {
                DrawPlain(engine, plain);
            }

            double frameMs = SystemWallClock.Since(start).TotalMilliseconds;
            lastFrameMs = (float)frameMs;
            run.Measurement?.Record(engine, new FrameSample(frameMs, workMs, DrawCalls, GC.GetAllocatedBytesForCurrentThread() - bytesBefore, LastDrawBytes));
            if (run.Budget is { Judged: false } budget && DrivingMeasurement.IsDrivingFrame(engine))
            {
                budget.Record(frameMs);
            }

            if (frames == 1)
            {
                log.Info($"First frame drawn {SecondsSinceProcessStart():F2} s after the process started.");
            }
            if (last)
            {
                break;
            }
        }
    }

    /// <summary>
    /// One frame: window keys and input, the engine's frame of <paramref name="delta"/> seconds,
    /// then the scene, the UI and the overlay, saving a screenshot when a path is given;
    /// <paramref name="beforeFrame"/> runs just before the engine's frame. Returns
    /// the milliseconds spent before the buffers are swapped (update and draw submission).
    /// </summary>
    public double RunFrame(GameEngine engine, float delta, float lastFrameMilliseconds, string? screenshotPath = null, Action? beforeFrame = null)
    {
        long start = SystemWallClock.Timestamp;
        HandleWindowKeys(engine);
        ApplyDisplay(engine.Display);
        focus.Feed(engine.App);
        engine.Ui.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        mouse.Feed(engine.Ui.Pointer);
        keys.Feed(engine.Buttons, engine.Ui.Navigation.HasScope);
        navigationKeys.Feed(engine.Ui.Navigation);
        beforeFrame?.Invoke();
        engine.RunFrame(delta);

        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        sceneRenderer.BeginFrame();
        views.Render(engine, sceneRenderer, Features);
        Raylib.BeginDrawing();
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        if (scaled.Begin(engine.Display.ResolutionScale, width, height))
        {
            sceneRenderer.Draw(engine, Features, views.Cameras);
            scaled.End(width, height);
        }
        else
        {
            sceneRenderer.Draw(engine, Features, views.Cameras);
        }

        uiRenderer.Draw(engine);
        DrawPausedHint(engine);
        overlay.Draw(engine, DrawCalls, lastFrameMilliseconds);
        LastDrawBytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        if (screenshotPath is not null)
        {
            Screenshot.Save(screenshotPath, log);
        }

        double workMs = SystemWallClock.Since(start).TotalMilliseconds;
        Raylib.EndDrawing();
        return workMs;
    }

    public void Dispose()
    {
        scaled.Dispose();
        uiRenderer.Dispose();
        views.Dispose();
        sceneRenderer.Dispose();
        Raylib.CloseWindow();
    }

    // raylib adds these flags to those of any window opened before in the process.
    private static void Open(int width, int height, ConfigFlags extra)
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | extra);
        Raylib.InitWindow(width, height, Title);
    }

    private static double SecondsSinceProcessStart()
    {
        using Process self = Process.GetCurrentProcess();
        return (SystemWallClock.UtcNow - self.StartTime.ToUniversalTime()).TotalSeconds;
    }

    // The same engine state drawn again the plain way, for comparing pictures; the game does not step.
    private void DrawPlain(GameEngine engine, string path)
    {
        int draws = sceneRenderer.DrawCalls;
        int culled = sceneRenderer.Culled;
        RenderFeatures features = Features;
        Features = RenderFeatures.Plain;
        sceneRenderer.BeginFrame();
        Raylib.BeginDrawing();
        sceneRenderer.Draw(engine, Features, views.Cameras);
        uiRenderer.Draw(engine);
        DrawPausedHint(engine);
        Screenshot.Save(path, log);
        Raylib.EndDrawing();
        Features = features;
        log.Info($"Plain picture: {sceneRenderer.DrawCalls} scene draws, against {draws} with culling, sorting and instancing ({culled} meshes and particles culled).");
    }

    /// <summary>F11 flips fullscreen as the settings' switch does, and is remembered the same way.</summary>
    private void HandleWindowKeys(GameEngine engine)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            engine.Display.Fullscreen = !engine.Display.Fullscreen;
            engine.Settings.SetInt(DisplayOptions.FullscreenKey, engine.Display.Fullscreen ? 1 : 0);
        }

        if (Raylib.IsKeyPressed(KeyboardKey.F8))
        {
            AdInspector.Instance?.Toggle();
        }

        overlay.HandleKeys();
    }

    /// <summary>
    /// Follows the player's fullscreen choice when it changes (once per change, so a window
    /// manager that refuses it is not asked every frame) and tells the game how the window draws.
    /// </summary>
    private void ApplyDisplay(DisplaySettings display)
    {
        display.Multisampled = Multisampled;
        if (display.Fullscreen != windowFullscreen)
        {
            windowFullscreen = display.Fullscreen;
            if (Raylib.IsWindowFullscreen() != windowFullscreen)
            {
                Raylib.ToggleFullscreen();
            }
        }
    }

    // The game waits while the player is away from the window; say so over the frozen frame.
    private static void DrawPausedHint(GameEngine engine)
    {
        if ((engine.App.Reasons & BackgroundReasons.LeftApp) == 0)
        {
            return;
        }

        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        Raylib.DrawRectangle(0, 0, width, height, new Color(0, 0, 0, 110));
        const string text = "Paused - click the window to go on";
        int size = Math.Max(18, height / 24);
        Raylib.DrawText(text, (width - Raylib.MeasureText(text, size)) / 2, height / 2, size, Color.RayWhite);
    }
}
