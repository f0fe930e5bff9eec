using System.Globalization;
using MissionDrive.Engine.Hosting;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.UI;
using MissionDrive.Game.Menus;
using MissionDrive.Game.Scenes;

namespace MissionDrive.Bench;

/// <summary>
/// The loading panel's bar at 60 frames per second, long enough for its label to pass through
/// every percentage from 0 to 100 while measured. Reports managed bytes allocated per frame
/// (the goal is 0).
/// </summary>
internal sealed class LoadingBarBenchmark : IBenchmark
{
    private const int WarmUpFrames = 60;
    private const int MeasuredFrames = 18_000;

    public string Name => "loading";

    public string Description => "bytes allocated per frame while the loading bar and its label advance";

    public void Run(TextWriter output)
    {
        using var host = new GameHost();
        GameObject canvas = host.Engine.CreateUiObject("Ui");
        canvas.AddComponent<Canvas>();
        LoadingManager loading = LoadingPanelBuilder.Build(host.Engine, canvas.Transform);
        loading.GameObject.SetActive(true);

        // Slightly longer than the measured frames, so the bar ends after them and the label reaches the high nineties.
        loading.LoadScene((WarmUpFrames + MeasuredFrames + 30) / 60f);
        host.RunFrames(WarmUpFrames);
        string labelBefore = loading.loadingText!.Text;
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(MeasuredFrames);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"label went from:  {labelBefore} to {loading.loadingText.Text}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bytes per frame:  {(double)bytes / MeasuredFrames:F2} ({bytes} bytes in {MeasuredFrames} frames)"));
    }
}
