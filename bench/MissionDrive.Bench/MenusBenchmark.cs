using System.Diagnostics;
using MissionDrive.Engine.Hosting;
using MissionDrive.Engine.Storage;
using MissionDrive.Engine.UI;
using MissionDrive.Game.Mission;
using MissionDrive.Game.Scenes;

namespace MissionDrive.Bench;

/// <summary>
/// The real "GamePlay" headless: managed bytes and time per frame on the tap-to-play screen, in
/// the mission selection with the keyboard's focus shown and moved every frame (pages turning), in
/// the garage with the camera circling the stand, and paused.
/// </summary>
internal sealed class MenusBenchmark : IBenchmark
{
    private const float FrameDelta = 1f / 60f;
    private const int Frames = 3_000;

    public string Name => "menus";

    public string Description => "bytes and time per frame of the menus: tap-to-play, mission selection with keys, garage, pause";

    public void Run(TextWriter output)
    {
        var saved = new InMemorySavedSettings();
        saved.SetInt("UnlockedLevelNo", 20);
        using GameHost host = GameScenes.StartHeadless(saved, FrameDelta);
        if (!host.RunUntil(() => GameManager.Instance is { IsDestroyed: false }, 10f))
        {
            output.WriteLine("GamePlay did not start");
            return;
        }

        // A minute of play first: what the run does once at its start is not a frame's cost.
        host.RunFor(60f);
        Measure(output, host, "tap-to-play", _ => { });

        host.Click("MissionsButton");
        host.Navigate(NavigationCommand.Down);
        NavigationCommand[] keys = [NavigationCommand.Right, NavigationCommand.Left, NavigationCommand.Left, NavigationCommand.Right];
        Measure(output, host, "missions, idle", _ => { });
        Measure(output, host, "missions, a key a frame", frame => host.Engine.Ui.Navigation.Send(keys[frame % keys.Length]));
        host.TapButton(Engine.Input.HeldButtons.Back);

        host.Click("GarageButton");
        Measure(output, host, "garage, orbiting", _ => { });
        host.Click("GarageBackButton");

        host.Click("PlayButton");
        host.Click("PauseButton");
        Measure(output, host, "paused", _ => { });
    }

    private static void Measure(TextWriter output, GameHost host, string label, Action<int> perFrame)
    {
        for (int i = 0; i < 200; i++)
        {
            perFrame(i);
            host.RunFrames(1);
        }

        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < Frames; i++)
        {
            perFrame(i);
            host.RunFrames(1);
        }

        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        output.WriteLine($"{label,-26} {Frames / watch.Elapsed.TotalSeconds,10:F0} frames/s {bytes / (double)Frames,8:F1} bytes/frame");
    }
}
