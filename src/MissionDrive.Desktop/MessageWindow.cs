using System.Numerics;
using MissionDrive.Desktop.Rendering;
using MissionDrive.Engine.Diagnostics;
using Raylib_cs;

namespace MissionDrive.Desktop;

/// <summary>
/// A small window that shows one message until the player closes it, presses a key or clicks
/// (or for a given number of frames, with a screenshot of the last). Drawn with raylib's built-in
/// font, so it needs no file of the game's.
/// </summary>
internal static class MessageWindow
{
    private const int Width = 960;
    private const int Height = 260;
    private const int FontSize = 20;
    private const int Margin = 32;

    public static void Show(string message, int? frameLimit, string? screenshotPath, Log log)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint);
        Raylib.InitWindow(Width, Height, "MissionDrive");
        if (!Raylib.IsWindowReady())
        {
            // The message is in the log already; without a window there is nothing more to show it on.
            return;
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        Font font = Raylib.GetFontDefault();
        string[] lines = [.. message.Split('\n'), string.Empty, "Press any key or click to close."];
        int frames = 0;
        while (!Raylib.WindowShouldClose())
        {
            frames++;
            bool last = frames == frameLimit || Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(28, 44, 78, 255));
            for (int i = 0; i < lines.Length; i++)
            {
                Raylib.DrawTextEx(font, lines[i], new Vector2(Margin, Margin + (i * (FontSize + 12))), FontSize, 2f, Color.White);
            }

            if (last && screenshotPath is not null)
            {
                Screenshot.Save(screenshotPath, log);
            }

            Raylib.EndDrawing();
            if (last)
            {
                break;
            }
        }

        Raylib.CloseWindow();
    }
}
