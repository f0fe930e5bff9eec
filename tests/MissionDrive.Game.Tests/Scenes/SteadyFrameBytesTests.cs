/*
 * Counts the bytes a headless game allocates per frame on one mission, first on its tap-to-play
 * screen and then while the car is driven, and demands zero for both. QuietFrames steps the host
 * and keeps the frames that one of the two state predicates accepts; the predicates read static
 * game instances, so they see the host that is running. The order of the test matters: a complete
 * autoplay run of the same mission comes before the measured drive, so that first-time allocations
 * are already spent.
 */
using MissionDrive.Engine.Hosting;
using MissionDrive.Engine.Storage;
using MissionDrive.Game.Mission;
using MissionDrive.Game.PlayerData;
using MissionDrive.Game.Scenes;
using MissionDrive.TestSupport;

namespace MissionDrive.Game.Tests.Scenes;

public sealed class SteadyFrameBytesTests
{
    private const int Mission = 21;
    private const float FrameDelta = 1f / 60f;

    [Fact]
    public void The_busiest_mission_allocates_nothing_on_its_tap_to_play_screen_nor_while_driving_it_again()
    {
        using GameHost host = GameScenes.StartHeadless(new InMemorySavedSettings(), FrameDelta);
        MissionOverride.Start(host.Engine, Mission);
        Assert.True(host.RunUntil(OnTapToPlay, 120f));
        // Running on before the count starts keeps what the arrival on the screen allocates out of
        // the tally.
        host.RunFor(10f);
        (int tapFrames, long tapBytes) = QuietFrames(host, 600, OnTapToPlay);

        // The first attempt meets everything once; the second one must meet nothing new.
        Autoplay.Autoplay warmUp = Autoplay.Autoplay.Start(host.Engine, [Mission]);
        Assert.True(host.RunUntil(() => warmUp.IsDone, 600f));
        host.Engine.Destroy(warmUp.GameObject);
        _ = new Autoplay.AdViewer(host.Engine);
        MissionOverride.Start(host.Engine, Mission);
        host.Engine.Scenes.LoadScene(SceneNames.GamePlay);
        Autoplay.Autoplay.Start(host.Engine, [Mission]);
        Assert.True(host.RunUntil(IsDriving, 120f));
        (int driveFrames, long driveBytes) = QuietFrames(host, 900, IsDriving);

        // Zero bytes would also be the sum of no frames at all, so more than 300 of the 600 and
        // more than 600 of the 900 must have counted.
        Assert.True(tapFrames > 300 && driveFrames > 600, $"{tapFrames} quiet frames on tap to play, {driveFrames} driving");
        Assert.Equal((0L, 0L), (tapBytes, driveBytes));
    }

    private static bool OnTapToPlay() =>
        GameManager.Instance is { IsDestroyed: false, TapToPlay.ActiveSelf: true } && DataManager.Instance?.LevelNo == Mission;

    /// <summary>
    /// A null instance fails the pattern, so this can be polled while the scene is still loading.
    /// The speed limit keeps a car that has control but still stands out of the count.
    /// </summary>
    private static bool IsDriving() =>
        GameManager.Instance is { IsDestroyed: false, ActiveController: { CanControl: true } car, TapToPlay.ActiveSelf: false } && car.Speed > 1f;

    /// <summary>The frames of <paramref name="frames"/> that stay in the state and see no ad network's event, and their bytes.</summary>
    private static (int Frames, long Bytes) QuietFrames(GameHost host, int frames, Func<bool> inState)
    {
        int quiet = 0;
        long bytes = 0;
        for (int i = 0; i < frames; i++)
        {
            bool before = inState();
            (long frameBytes, bool adEvent) = FrameBytes.Run(host);
            // The state must hold on both sides of the frame, so a frame that enters or leaves it
            // is dropped together with its bytes.
            if (before && inState() && !adEvent)
            {
                quiet++;
                bytes += frameBytes;
            }
        }

        return (quiet, bytes);
    }
}
