using System.Diagnostics;
using System.Globalization;
using MissionDrive.Engine.Hosting;
using MissionDrive.Engine.Storage;
using MissionDrive.Engine.UI;
using MissionDrive.Game.Ads.Adapters;
using MissionDrive.Game.Mission;
using MissionDrive.Game.Scenes;
using MissionDrive.Services.Ads;
using MissionDrive.TestSupport;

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

        ClickWhenShown(host, "MissionsButton");
        host.Navigate(NavigationCommand.Down);
        NavigationCommand[] keys = [NavigationCommand.Right, NavigationCommand.Left, NavigationCommand.Left, NavigationCommand.Right];
        Measure(output, host, "missions, idle", _ => { });
        Measure(output, host, "missions, a key a frame", frame => host.Engine.Ui.Navigation.Send(keys[frame % keys.Length]));
        CloseFullScreenAd(host);
        host.TapButton(Engine.Input.HeldButtons.Back);

        ClickWhenShown(host, "GarageButton");
        Measure(output, host, "garage, orbiting", _ => { });
        ClickWhenShown(host, "GarageBackButton");

        ClickWhenShown(host, "PlayButton");
        ClickWhenShown(host, "PauseButton");
        Measure(output, host, "paused", _ => { });
    }

    /// <summary>Clicks a control once it is on screen, past any ad that a menu's close or the ad break put up first.</summary>
    private static void ClickWhenShown(GameHost host, string controlName)
    {
        for (int i = 0; i < 600 && host.Find(controlName) is not { ActiveInHierarchy: true }; i++)
        {
            CloseFullScreenAd(host);
        }

        CloseFullScreenAd(host);
        host.Click(controlName);
    }

    /// <summary>Leaving a menu may show an interstitial, which suspends the game: a frame measured then would be an idle one.</summary>
    private static void CloseFullScreenAd(GameHost host)
    {
        FullScreenAdScreen screen = GoogleAdMobController.Instance!.Sdk!.Platform.Overlay.FullScreen;
        for (int i = 0; i < 600 && (i < 2 || host.Engine.App.IsSuspended); i++)
        {
            host.RunFrames(1);
            screen.Dismiss();
        }

        host.RunFrames(2);
    }

    private static void Measure(TextWriter output, GameHost host, string label, Action<int> perFrame)
    {
        CloseFullScreenAd(host);
        for (int i = 0; i < 200; i++)
        {
            perFrame(i);
            host.RunFrames(1);
        }

        // Frames that carry an ad network's event (the ad break comes every minute or so) are counted apart:
        // they are the networks' cost, not the menu's.
        int quiet = 0;
        long quietBytes = 0;
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < Frames; i++)
        {
            perFrame(i);
            (long bytes, bool adEvent) = FrameBytes.Run(host);
            if (!adEvent)
            {
                quiet++;
                quietBytes += bytes;
            }
        }

        watch.Stop();
        string bytesPerFrame = quiet == 0 ? "n/a" : (quietBytes / (double)quiet).ToString("F1", CultureInfo.InvariantCulture);
        output.WriteLine($"{label,-26} {Frames / watch.Elapsed.TotalSeconds,10:F0} frames/s {bytesPerFrame,8} bytes/frame over {quiet} quiet frames of {Frames}");
    }
}
