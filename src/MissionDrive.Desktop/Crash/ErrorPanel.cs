using MissionDrive.Desktop.Rendering;
using MissionDrive.Engine.Diagnostics;
using Raylib_cs;

namespace MissionDrive.Desktop.Crash;

/// <summary>
/// A plain window that says the game stopped, why, and where the crash report and the log are,
/// until the player closes it. It opens its own window with raylib's built-in font and nothing
/// of the game's, since the error may have come from the game's drawing.
/// </summary>
internal static class ErrorPanel
{
    private const int Width = 960;
    private const int Height = 540;
    private const int Margin = 40;
    private const int TitleSize = 30;
    private const int TextSize = 20;
    private const int LineGap = 8;
    private const int MaxLinesPerEntry = 6;

    // A scripted window run (--frames, --screenshot) shows the panel this long and exits.
    private const int ScriptedFrames = 30;

    private static readonly Color Background = new(36, 20, 24, 255);
    private static readonly Color TitleColor = new(255, 120, 110, 255);
    private static readonly Color TextColor = new(235, 235, 235, 255);
    private static readonly Color PathColor = new(255, 210, 120, 255);

    /// <summary>Shows <paramref name="lines"/> under the title until the window is closed, or for a few frames when the run is scripted.</summary>
    public static void Show(string title, IReadOnlyList<ErrorPanelLine> lines, bool scripted, string? screenshotPath, Log log)
    {
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint);
        Raylib.InitWindow(Width, Height, WindowHost.Title);
        try
        {
            Raylib.SetExitKey(KeyboardKey.Escape);
            List<(string Text, Color Color)> wrapped = Wrap(lines, Width - (2 * Margin));
            for (int frame = 1; !Raylib.WindowShouldClose(); frame++)
            {
                bool last = Raylib.IsKeyPressed(KeyboardKey.Enter) || (scripted && frame >= ScriptedFrames);
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Background);
                Raylib.DrawText(title, Margin, Margin, TitleSize, TitleColor);
                int y = Margin + TitleSize + (2 * LineGap);
                foreach ((string text, Color color) in wrapped)
                {
                    Raylib.DrawText(text, Margin, y, TextSize, color);
                    y += TextSize + LineGap;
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
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static List<(string, Color)> Wrap(IReadOnlyList<ErrorPanelLine> lines, int width)
    {
        var wrapped = new List<(string, Color)>();
        foreach (ErrorPanelLine line in lines)
        {
            Color color = line.IsPath ? PathColor : TextColor;
            List<string> parts = WrapText(line.Text, width);
            if (parts.Count == 0)
            {
                wrapped.Add((string.Empty, color));
            }

            foreach (string part in parts)
            {
                wrapped.Add((part, color));
            }
        }

        return wrapped;
    }

    // Messages may hold line breaks of their own; each part wraps to the width, and a long
    // message is cut short (the crash report has all of it).
    private static List<string> WrapText(string text, int width)
    {
        var parts = new List<string>();
        foreach (string paragraph in text.ReplaceLineEndings("\n").Split('\n'))
        {
            string rest = paragraph.Trim();
            while (rest.Length > 0)
            {
                if (parts.Count == MaxLinesPerEntry)
                {
                    parts[^1] += " ...";
                    return parts;
                }

                int fit = Fit(rest, width);
                parts.Add(rest[..fit].TrimEnd());
                rest = rest[fit..].TrimStart();
            }
        }

        return parts;
    }

    // The longest start of the text that fits the width, broken after a space or path separator when one is near.
    private static int Fit(string text, int width)
    {
        int fit = text.Length;
        while (fit > 1 && Raylib.MeasureText(text[..fit], TextSize) > width)
        {
            fit--;
        }

        if (fit == text.Length)
        {
            return fit;
        }

        int breakAt = text.LastIndexOfAny([' ', '/', '\\'], fit - 1);
        return breakAt > fit / 2 ? breakAt + 1 : fit;
    }
}
