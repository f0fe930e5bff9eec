using System.Diagnostics;
using MissionDrive.Desktop.Input;
using MissionDrive.Desktop.Rendering;
using MissionDrive.Engine;
using MissionDrive.Engine.Diagnostics;
using MissionDrive.Engine.Platform;
using MissionDrive.Engine.Time;
using MissionDrive.Game.Ads.Adapters;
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

    // Frames after the start and after every scene load that fill pools and caches before
    // frames are measured.
    private const int WarmUpFrames = 60;

    private readonly Log log;
    private readonly SceneRenderer sceneRenderer;
    private readonly UiRenderer uiRenderer;
    private readonly DebugOverlay overlay;
    private readonly MouseInput mouse = new();
    private readonly GameKeys keys = new();
    private readonly NavigationKeys navigationKeys = new();
    private readonly WindowFocus focus = new();

    public WindowHost(int width, int height, bool antialias, DebugOverlayPage overlayPage, Log log, RecentLogLines recentLines)
    {
        this.log = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Open(width, height, antialias ? ConfigFlags.Msaa4xHint : 0);
        if (antialias && !Raylib.IsWindowReady())
        {
            log.Warning("No multisampled framebuffer; opening the window without anti-aliasing.");
            Open(width, height, 0);
        }

        Image icon = WindowIcon.Create();
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
        Raylib.SetWindowMinSize(640, 360);
        Raylib.SetExitKey(KeyboardKey.Null);
        sceneRenderer = new SceneRenderer(log);
        uiRenderer = new UiRenderer(log);
        overlay = new DebugOverlay(recentLines, overlayPage);
        log.Info($"Window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} open.");
    }

    public int DrawCalls => sceneRenderer.DrawCalls + uiRenderer.DrawCalls;

    /// <summary>
    /// Runs until the window closes, or for <paramref name="frameLimit"/> frames when given (on a
    /// fixed 1/60 s step, so a screenshot is the same every time, unless <paramref name="statistics"/>
    /// are being measured on the real clock), or until <paramref name="finished"/> says so; then
    /// saves a screenshot if asked.
    /// </summary>
    public void Run(GameEngine engine, int? frameLimit, string? screenshotPath, FrameStatistics? statistics = null, Func<bool>? finished = null, Action? beforeFrame = null)
    {
        int frames = 0;
        long started = SystemWallClock.Timestamp;
        double lastFrameStart = 0;
        long bytesAtWarmUp = 0;
        int measureFrom = WarmUpFrames;
        int loads = engine.Scenes.LoadCount;
        while (!Raylib.WindowShouldClose())
        {
            double frameStart = SystemWallClock.Since(started).TotalMilliseconds;
            if (engine.Scenes.LoadCount != loads)
            {
                loads = engine.Scenes.LoadCount;
                measureFrom = frames + WarmUpFrames;
                statistics?.Clear();
            }

            if (frames == measureFrom)
            {
                bytesAtWarmUp = GC.GetAllocatedBytesForCurrentThread();
            }

            HandleWindowKeys();
            focus.Feed(engine.App);
            float delta = frameLimit is null || statistics is not null ? Raylib.GetFrameTime() : 1f / 60f;
            engine.Ui.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            mouse.Feed(engine.Ui.Pointer);
            keys.Feed(engine.Buttons, engine.Ui.Navigation.HasScope);
            navigationKeys.Feed(engine.Ui.Navigation);
            beforeFrame?.Invoke();
            engine.RunFrame(delta);
            frames++;
            bool last = frames == frameLimit || finished?.Invoke() == true;

            Raylib.BeginDrawing();
            sceneRenderer.Draw(engine);
            uiRenderer.Draw(engine);
            DrawPausedHint(engine);
            overlay.Draw(engine, DrawCalls, (float)(frameStart - lastFrameStart));
            if (last && screenshotPath is not null)
            {
                Screenshot.Save(screenshotPath, log);
            }

            double workEnd = SystemWallClock.Since(started).TotalMilliseconds;
            Raylib.EndDrawing();
            if (frames > measureFrom)
            {
                statistics?.Record(frameStart - lastFrameStart, workEnd - frameStart, DrawCalls);
            }

            lastFrameStart = frameStart;
            if (frames == 1)
            {
                log.Info($"First frame drawn {SecondsSinceProcessStart():F2} s after the process started.");
            }

            if (last)
            {
                break;
            }
        }

        if (statistics is not null && frames > measureFrom)
        {
            statistics.AllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - bytesAtWarmUp;
        }
    }

    public void Dispose()
    {
        uiRenderer.Dispose();
        sceneRenderer.Dispose();
        Raylib.CloseWindow();
    }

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

    private void HandleWindowKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            Raylib.ToggleFullscreen();
        }

        if (Raylib.IsKeyPressed(KeyboardKey.F8))
        {
            AdInspector.Instance?.Toggle();
        }

        overlay.HandleKeys();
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
