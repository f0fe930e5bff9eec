using MissionDrive.Desktop.Input;
using MissionDrive.Desktop.Rendering;
using MissionDrive.Engine;
using MissionDrive.Engine.Diagnostics;
using Raylib_cs;

namespace MissionDrive.Desktop;

/// <summary>
/// The native window: runs the engine's frame loop on the real clock and draws every frame.
/// Owns every native resource it loads and unloads them in pairs. Main thread only.
/// </summary>
internal sealed class WindowHost : IDisposable
{
    private readonly Log log;
    private readonly SceneRenderer sceneRenderer;
    private readonly UiRenderer uiRenderer;
    private readonly MouseInput mouse = new();

    public WindowHost(int width, int height, Log log)
    {
        this.log = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(width, height, "MissionDrive");
        Raylib.SetWindowMinSize(640, 360);
        Raylib.SetExitKey(KeyboardKey.Null);
        sceneRenderer = new SceneRenderer(log);
        uiRenderer = new UiRenderer(log);
        log.Info($"Window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} open.");
    }

    public int DrawCalls => sceneRenderer.DrawCalls + uiRenderer.DrawCalls;

    /// <summary>Runs until the window closes, or for <paramref name="frameLimit"/> frames when given; then saves a screenshot if asked.</summary>
    public void Run(GameEngine engine, int? frameLimit, string? screenshotPath, Action<float>? onFrame = null)
    {
        int frames = 0;
        while (!Raylib.WindowShouldClose())
        {
            if (Raylib.IsKeyPressed(KeyboardKey.F11))
            {
                Raylib.ToggleFullscreen();
            }

            float delta = frameLimit is null ? Raylib.GetFrameTime() : 1f / 60f;
            engine.Ui.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            mouse.Feed(engine.Ui.Pointer);
            GasKeys.Feed(engine.Buttons);
            engine.RunFrame(delta);
            onFrame?.Invoke(delta);
            frames++;
            bool last = frames == frameLimit;

            Raylib.BeginDrawing();
            sceneRenderer.Draw(engine);
            uiRenderer.Draw(engine);
            if (last && screenshotPath is not null)
            {
                SaveScreenshot(screenshotPath);
            }

            Raylib.EndDrawing();
            if (last)
            {
                break;
            }
        }
    }

    public void Dispose()
    {
        uiRenderer.Dispose();
        sceneRenderer.Dispose();
        Raylib.CloseWindow();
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
