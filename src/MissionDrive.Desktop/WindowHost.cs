using System.Diagnostics;
using MissionDrive.Desktop.Input;
using MissionDrive.Desktop.Rendering;
using MissionDrive.Engine;
using MissionDrive.Engine.Diagnostics;
using Raylib_cs;

namespace MissionDrive.Desktop;

/// <summary>
/// The native window: runs the engine's frame loop on the real clock and draws every frame: the
/// 3D scene, the UI canvases, then the debug overlay. Owns every native resource it loads and
/// unloads them in pairs. Main thread only.
/// </summary>
internal sealed class WindowHost : IDisposable
{
    private const int RecentLogLines = 8;

    // Frames after the start and after every scene load that fill pools and caches before
    // frames are measured.
    private const int WarmUpFrames = 60;

    private readonly Log log;
    private readonly SceneRenderer sceneRenderer;
    private readonly UiRenderer uiRenderer;
    private readonly DebugOverlay overlay;
    private readonly MouseInput mouse = new();
    private readonly GameKeys keys = new();

    public WindowHost(int width, int height, bool antialias, Log log)
    {
        this.log = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Open(width, height, antialias ? ConfigFlags.Msaa4xHint : 0);
        if (antialias && !Raylib.IsWindowReady())
        {
            log.Warning("No multisampled framebuffer; opening the window without anti-aliasing.");
            Open(width, height, 0);
        }

        Raylib.SetWindowMinSize(640, 360);
        Raylib.SetExitKey(KeyboardKey.Null);
        sceneRenderer = new SceneRenderer(log);
        uiRenderer = new UiRenderer(log);
        var recent = new RecentLogSink(RecentLogLines);
        log.AddSink(recent);
        overlay = new DebugOverlay(recent);
        log.Info($"Window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} open.");
    }

    public int DrawCalls => sceneRenderer.DrawCalls + uiRenderer.DrawCalls;

    public int SceneDrawCalls => sceneRenderer.DrawCalls;

    /// <summary>
    /// Runs until the window closes, or for <paramref name="frameLimit"/> frames when given (on a
    /// fixed 1/60 s step, so a screenshot is the same every time, unless <paramref name="statistics"/>
    /// are being measured on the real clock), or until <paramref name="finished"/> says so; then
    /// saves a screenshot if asked.
    /// </summary>
    public void Run(GameEngine engine, int? frameLimit, string? screenshotPath, FrameStatistics? statistics = null, Func<bool>? finished = null)
    {
        int frames = 0;
        var clock = Stopwatch.StartNew();
        double lastFrameStart = 0;
        long bytesAtWarmUp = 0;
        int measureFrom = WarmUpFrames;
        int loads = engine.Scenes.LoadCount;
        while (!Raylib.WindowShouldClose())
        {
            double frameStart = clock.Elapsed.TotalMilliseconds;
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

            float delta = frameLimit is null || statistics is not null ? Raylib.GetFrameTime() : 1f / 60f;
            frames++;
            bool last = frames == frameLimit || finished?.Invoke() == true;
            double workMs = RunFrame(engine, delta, (float)(frameStart - lastFrameStart), last ? screenshotPath : null);
            if (frames > measureFrom)
            {
                statistics?.Record(frameStart - lastFrameStart, workMs, DrawCalls);
            }

            lastFrameStart = frameStart;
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

    /// <summary>
    /// One frame: window keys and input, the engine's frame of <paramref name="delta"/> seconds,
    /// then the scene, the UI and the overlay, saving a screenshot when a path is given. Returns
    /// the milliseconds spent before the buffers are swapped (update and draw submission).
    /// </summary>
    public double RunFrame(GameEngine engine, float delta, float lastFrameMilliseconds, string? screenshotPath = null)
    {
        long start = Stopwatch.GetTimestamp();
        HandleWindowKeys();
        engine.Ui.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        mouse.Feed(engine.Ui.Pointer);
        keys.Feed(engine.Buttons);
        engine.RunFrame(delta);

        Raylib.BeginDrawing();
        sceneRenderer.Draw(engine);
        uiRenderer.Draw(engine);
        overlay.Draw(engine, DrawCalls, lastFrameMilliseconds);
        if (screenshotPath is not null)
        {
            SaveScreenshot(screenshotPath);
        }

        double workMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        Raylib.EndDrawing();
        return workMs;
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
        Raylib.InitWindow(width, height, "MissionDrive");
    }

    private void HandleWindowKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            Raylib.ToggleFullscreen();
        }

        overlay.HandleKeys();
    }

    // The built-in screenshot keeps only the file name; this writes to the path given.
    private void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }

        bool saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (saved)
        {
            log.Info($"Screenshot saved to {path}.");
        }
        else
        {
            log.Error($"Screenshot could not be saved to {path}.");
        }
    }
}
