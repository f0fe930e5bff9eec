/*
 * Draws diagnostic text on a translucent panel over the finished picture. HandleKeys changes Page
 * and Draw picks the method for it, drawing nothing when hidden. Statistics are formatted anew at
 * each draw, while the events sections are kept between draws and rebuilt by a counter. Both pages
 * work out the panel's height before drawing any text, because the rectangle has to go down first
 * to lie behind it.
 */
using MissionDrive.Engine;
using MissionDrive.Engine.Diagnostics;
using MissionDrive.Game.Diagnostics;
using Raylib_cs;

namespace MissionDrive.Desktop.Rendering;

/// <summary>
/// F3 steps through the overlay's pages above everything else: frame statistics with the last log
/// lines, then the ad layer's events page, then hidden. Hidden by default; it formats text only
/// while shown, and rebuilds the events page a few times a second.
/// </summary>
internal sealed class DebugOverlay
{
    private const int FontSize = 18;
    private const int LineHeight = FontSize + 4;
    /// <summary>
    /// Counted in draws of the events page: at 60 frames per second, 15 means four rebuilds a
    /// second.
    /// </summary>
    private const int EventsRefreshFrames = 15;
    private readonly RecentLogLines recent;
    /// <summary>
    /// Reused at each statistics draw; its length caps the log lines shown at eight.
    /// </summary>
    private readonly string[] lines = new string[8];
    private IReadOnlyList<EventsPageSection> events = [];
    /// <summary>
    /// Starts at the limit so that the first events draw builds the page at once.
    /// </summary>
    private int framesSinceEvents = EventsRefreshFrames;

    public DebugOverlay(RecentLogLines recent, DebugOverlayPage page)
    {
        this.recent = recent;
        Page = page;
    }

    public DebugOverlayPage Page { get; private set; }

    public void HandleKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F3))
        {
            Page = Page switch
            {
                DebugOverlayPage.Hidden => DebugOverlayPage.Statistics,
                DebugOverlayPage.Statistics => DebugOverlayPage.Events,
                _ => DebugOverlayPage.Hidden,
            };
            // Makes a reopened events page rebuild at once instead of showing sections kept from
            // its last visit.
            framesSinceEvents = EventsRefreshFrames;
        }
    }

    public void Draw(GameEngine engine, int drawCalls, float frameMilliseconds)
    {
        switch (Page)
        {
            case DebugOverlayPage.Statistics:
                DrawStatistics(engine, drawCalls, frameMilliseconds);
                break;
            case DebugOverlayPage.Events:
                DrawEvents();
                break;
        }
    }

    private void DrawStatistics(GameEngine engine, int drawCalls, float frameMilliseconds)
    {
        int n = recent.CopyTo(lines);
        // One row for the heading, n for the log and one spare: with n = 8, 22 * 10 + 12 = 232
        // pixels.
        int height = (LineHeight * (n + 2)) + 12;
        Raylib.DrawRectangle(8, 8, Raylib.GetScreenWidth() - 16, height, new Color(0, 0, 0, 170));
        Raylib.DrawText(
            $"{Raylib.GetFPS()} fps  {frameMilliseconds:F2} ms  {drawCalls} draws  {engine.Objects.Count} objects  scene {engine.Scenes.ActiveSceneName}  time scale {engine.Clock.TimeScale:0.###}",
            16,
            14,
            FontSize,
            Color.Yellow);
        for (int i = 0; i < n; i++)
        {
            Raylib.DrawText(lines[i], 16, 14 + (LineHeight * (i + 1)), FontSize, Color.RayWhite);
        }
    }

    private void DrawEvents()
    {
        int width = Raylib.GetScreenWidth();
        // The 48 pixels are a 16-pixel margin at each side and 16 between the columns: a
        // 1280-pixel screen gives 616 each.
        int columnWidth = (width - 48) / 2;
        if (++framesSinceEvents >= EventsRefreshFrames)
        {
            framesSinceEvents = 0;
            // The default font is proportional: wrap to the width of a line of wide characters.
            int charWidth = Math.Max(1, Raylib.MeasureText("MAX ids: banner 0123456789abcdef", FontSize) / 32);
            // Characters per line, with a tenth of the column kept as slack: 616 pixels and 10 per
            // character give 5544 / 100 = 55.
            events = EventsPage.Build(columnWidth * 9 / (charWidth * 10));
        }

        int left = 0;
        int right = 0;
        foreach (EventsPageSection section in events)
        {
            // Must match what the drawing loop below advances by: a title row, the lines and a
            // 6-pixel gap, so 94 pixels for three lines.
            int height = (LineHeight * (section.Lines.Count + 1)) + 6;
            left += section.Column == 0 ? height : 0;
            right += section.Column == 0 ? 0 : height;
        }

        Raylib.DrawRectangle(8, 8, width - 16, LineHeight + Math.Max(left, right) + 16, new Color(0, 0, 0, 200));
        Raylib.DrawText("Ad layer events  (F3: hide)", 16, 14, FontSize, Color.Yellow);
        int leftY = 14 + LineHeight;
        int rightY = leftY;
        foreach (EventsPageSection section in events)
        {
            int x = 16 + (section.Column * (columnWidth + 16));
            // Each column keeps its own running height, so a section lands under the previous one
            // of its column.
            int y = section.Column == 0 ? leftY : rightY;
            Raylib.DrawText(section.Title, x, y, FontSize, Color.SkyBlue);
            y += LineHeight;
            foreach (string line in section.Lines)
            {
                Raylib.DrawText(line, x + 8, y, FontSize, Color.RayWhite);
                y += LineHeight;
            }

            y += 6;
            if (section.Column == 0)
            {
                leftY = y;
            }
            else
            {
                rightY = y;
            }
        }
    }
}
