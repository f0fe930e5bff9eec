/*
 * Plays the real game headless under autoplay and feeds a driving measurement one sample after
 * each host frame. One test follows two missions and checks where counting starts, that it resumes
 * in the second mission, and that no frame goes missing from the totals. The other checks that a
 * time limit ends the measurement and that later frames leave it unchanged.
 */
using MissionDrive.Desktop.Rendering;
using MissionDrive.Engine.Hosting;
using MissionDrive.Engine.Storage;
using MissionDrive.Game.Autoplay;
using MissionDrive.Game.Mission;
using MissionDrive.Game.Scenes;

namespace MissionDrive.Desktop.Tests;

public sealed class DrivingMeasurementTests
{
    /// <summary>
    /// The same sample is recorded for each frame, so the counted time depends on its 10 ms and not
    /// on the host's frame step.
    /// </summary>
    private static readonly FrameSample Frame = new(10.0, 5.0, DrawCalls: 1, AllocatedBytes: 0, DrawAllocatedBytes: 0);

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 100f)]
    public void The_real_game_is_measured_from_its_first_driving_frame_on_across_a_reload_without_the_loading_frames(float frameDelta)
    {
        using GameHost host = GameScenes.StartHeadless(new InMemorySavedSettings(), frameDelta);
        Autoplay autoplay = Autoplay.Start(host.Engine, [0, 1]);
        var measurement = new DrivingMeasurement(seconds: null);
        long framesSinceStart = 0;
        long countedInSecondAttempt = 0;
        GameManager? firstAttempt = null;
        for (int frame = 0; frame < 100_000 && !autoplay.IsDone; frame++)
        {
            host.RunFrames(1);
            // Both values are read before Record, so that the frame which starts the measurement,
            // and whether a frame was counted, can be told from the change.
            bool wasStarted = measurement.Started;
            long counted = measurement.Statistics.Count;
            measurement.Record(host.Engine, Frame);
            if (!measurement.Started)
            {
                continue;
            }

            // Includes the starting frame itself, because Record has already set Started by this
            // point.
            framesSinceStart++;
            if (!wasStarted)
            {
                // The first counted frame is one of driving: past the splash, the loading and the tap-to-play screen.
                Assert.Equal(SceneNames.GamePlay, host.Engine.Scenes.ActiveSceneName);
                Assert.False(GameManager.Instance!.TapToPlay!.ActiveInHierarchy);
                Assert.True(GameManager.Instance.ActiveController!.Speed > DrivingMeasurement.DrivingSpeed);
                firstAttempt = GameManager.Instance;
            }
            else if (measurement.Statistics.Count > counted && GameManager.Instance != firstAttempt)
            {
                // Reached only when the count grew while another GameManager instance was current,
                // which marks the mission after the reload.
                countedInSecondAttempt++;
            }
        }

        Assert.True(autoplay.IsDone);
        Assert.True(measurement.Excluded > 0, "the reload between the missions shows the loading panel");
        Assert.True(countedInSecondAttempt > 0, "the second mission is measured too");
        // From the start on, a frame is either counted or excluded: with 1000 frames of which 40
        // are excluded, the count must be 960.
        Assert.Equal(framesSinceStart, measurement.Statistics.Count + measurement.Excluded);
    }

    [Fact]
    public void A_measurement_of_given_seconds_is_complete_after_that_much_counted_time()
    {
        using GameHost host = GameScenes.StartHeadless(new InMemorySavedSettings(), 1f / 60f);
        Autoplay.Start(host.Engine, [0]);
        var measurement = new DrivingMeasurement(seconds: 2);
        for (int frame = 0; frame < 20_000 && !measurement.IsComplete; frame++)
        {
            host.RunFrames(1);
            measurement.Record(host.Engine, Frame);
        }

        Assert.True(measurement.IsComplete);
        // 2 s at 10 ms a sample makes 200 frames; counting the host's step of 1/60 s instead would
        // give 120.
        Assert.Equal(200, measurement.Statistics.Count);
        host.RunFrames(1);
        measurement.Record(host.Engine, Frame);
        Assert.Equal(200, measurement.Statistics.Count);
    }
}
