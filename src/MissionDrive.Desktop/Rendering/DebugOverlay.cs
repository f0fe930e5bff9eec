using MissionDrive.Engine;
using MissionDrive.Engine.Diagnostics;
using Raylib_cs;

namespace MissionDrive.Desktop.Rendering;

/// <summary>
/// F3 shows frame rate, frame time, draw calls, object count and the last log lines above
/// everything else. Hidden by default; it formats text only while shown.
/// </summary>
internal sealed class DebugOverlay
{
    private const int FontSize = 18;
    private readonly RecentLogLines recent;
    private readonly string[] lines = new string[8];

    public DebugOverlay(RecentLogLines recent) => this.recent = recent;

    public bool Visible { get; private set; }

    public void HandleKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F3))
        {
            Visible = !Visible;
        }
    }

    public void Draw(GameEngine engine, int drawCalls, float frameMilliseconds)
    {
        if (!Visible)
        {
            return;
        }

        int n = recent.CopyTo(lines);
        int height = (FontSize + 4) * (n + 2) + 12;
        Raylib.DrawRectangle(8, 8, Raylib.GetScreenWidth() - 16, height, new Color(0, 0, 0, 170));
        Raylib.DrawText(
            $"{Raylib.GetFPS()} fps  {frameMilliseconds:F2} ms  {drawCalls} draws  {engine.Objects.Count} objects  scene {engine.Scenes.ActiveSceneName}  time scale {engine.Clock.TimeScale:0.###}",
            16,
            14,
            FontSize,
            Color.Yellow);
        for (int i = 0; i < n; i++)
        {
            Raylib.DrawText(lines[i], 16, 14 + ((FontSize + 4) * (i + 1)), FontSize, Color.RayWhite);
        }
    }
}
