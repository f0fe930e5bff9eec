/*
 * Builds a grid of 400 buttons under one canvas and times headless frames over it, first idle and
 * then with a full click before each frame. Build returns the one button that carries the click
 * listener, and Run aims the pointer at that button's centre. Measure takes the input as a
 * delegate, so both cases go through the same loop. The printed click count shows whether the
 * routed input reached the button.
 */
using System.Diagnostics;
using System.Numerics;
using MissionDrive.Engine.Hosting;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.UI;

namespace MissionDrive.Bench;

/// <summary>
/// A canvas of 400 buttons on nested panels: managed bytes and time per headless frame with no
/// pointer input, and with a press, a move and a release routed through hit testing every frame.
/// </summary>
internal sealed class UiPointerBenchmark : IBenchmark
{
    private const int Columns = 20;
    private const int Rows = 20;
    private const int Frames = 5_000;

    public string Name => "ui-pointer";

    public string Description => "bytes and time per frame of UI pointer routing over 400 buttons";

    public void Run(TextWriter output)
    {
        using var host = new GameHost();
        host.SetScreenSize(1280, 720);
        int clicks = 0;
        Button target = Build(host, () => clicks++);
        // Read after Build has placed the whole grid and after the screen size is set, since the
        // press position is taken from the button's screen rectangle.
        Vector2 point = target.GameObject.RectTransform!.GetScreenRect().Center;

        Measure(output, host, "idle", () => { });
        Measure(output, host, "press, move, release", () =>
        {
            host.Engine.Ui.Pointer.Press(point);
            host.Engine.Ui.Pointer.Move(point + new Vector2(2f, 0f));
            host.Engine.Ui.Pointer.Release(point + new Vector2(2f, 0f));
        });
        // The warm-up rounds click too, so one click per round gives 200 + 5,000 = 5,200.
        output.WriteLine($"clicks delivered: {clicks}");
    }

    private static Button Build(GameHost host, Action onClick)
    {
        GameObject canvas = host.Engine.CreateUiObject("Canvas");
        canvas.AddComponent<Canvas>();
        Button? last = null;
        for (int row = 0; row < Rows; row++)
        {
            GameObject strip = host.Engine.CreateUiObject("Row", canvas.Transform);
            RectTransform stripRect = strip.RectTransform!;
            // Each strip takes a twentieth of the height: row 3 spans 0.15 to 0.20. Without the
            // float cast, integer division would give 0 for every lower edge.
            stripRect.SetAnchors(new Vector2(0f, row / (float)Rows), new Vector2(1f, (row + 1) / (float)Rows));
            stripRect.SizeDelta = Vector2.Zero;
            for (int column = 0; column < Columns; column++)
            {
                GameObject cell = host.Engine.CreateUiObject("Cell", strip.Transform);
                RectTransform rect = cell.RectTransform!;
                rect.SetAnchors(new Vector2(column / (float)Columns, 0f), new Vector2((column + 1) / (float)Columns, 1f));
                rect.SizeDelta = new Vector2(-8f, -8f);
                cell.AddComponent<Image>();
                last = cell.AddComponent<Button>();
                GameObject label = host.Engine.CreateUiObject("Label", cell.Transform);
                label.AddComponent<TextLabel>().Text = "00";
            }
        }

        // Rows and Columns are positive constants, so last is set; it is the button at row 19,
        // column 19, and the only one with a listener.
        last!.AddListener(onClick);
        return last;
    }

    private static void Measure(TextWriter output, GameHost host, string label, Action perFrameInput)
    {
        // These 200 rounds do the same work as the measured ones but come before the counters are
        // read, so first-use costs stay out of the figures.
        for (int i = 0; i < 200; i++)
        {
            perFrameInput();
            host.RunFrames(1);
        }

        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < Frames; i++)
        {
            // The input is queued up before the frame runs, and its own time and allocations are
            // part of the result.
            perFrameInput();
            host.RunFrames(1);
        }

        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        output.WriteLine($"{label,-22} {Frames / watch.Elapsed.TotalSeconds,10:F0} frames/s {bytes / (double)Frames,8:F1} bytes/frame");
    }
}
