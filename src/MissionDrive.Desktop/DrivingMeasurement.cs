using MissionDrive.Desktop.Rendering;
using MissionDrive.Engine;
using MissionDrive.Engine.Vehicles;
using MissionDrive.Game.Mission;
using MissionDrive.Game.Scenes;

namespace MissionDrive.Desktop;

/// <summary>
/// What <c>--measure</c> counts: the window's frames from the first one in which the car drives
/// (a mission past its tap-to-play screen, or the sandbox, with the car moving) to the end of the
/// run, or for <see cref="Seconds"/> of counted frames; the start-up splash and the loading panel
/// are left out wherever they come, and scene loads neither restart nor end it. Main thread only.
/// </summary>
internal sealed class DrivingMeasurement
{
    /// <summary>Speed in km/h from which the car counts as driving.</summary>
    public const float DrivingSpeed = 1f;

    public DrivingMeasurement(double? seconds) => Seconds = seconds;

    public FrameStatistics Statistics { get; } = new();

    /// <summary>Seconds of counted frames after which the measurement is complete; null for the whole run.</summary>
    public double? Seconds { get; }

    /// <summary>Whether the first driving frame has come.</summary>
    public bool Started { get; private set; }

    /// <summary>Frames left out after the start because the splash or the loading panel was showing.</summary>
    public long Excluded { get; private set; }

    public bool IsComplete => Seconds is { } limit && Statistics.TotalMilliseconds >= limit * 1000.0;

    /// <summary>Records the frame just drawn from <paramref name="engine"/>'s state when it counts.</summary>
    public void Record(GameEngine engine, in FrameSample frame)
    {
        if (IsComplete)
        {
            return;
        }

        bool loading = IsLoading(engine);
        Started |= !loading && IsDriving(engine);
        if (!Started)
        {
            return;
        }

        if (loading)
        {
            Excluded++;
            return;
        }

        Statistics.Record(frame);
    }

    public string Summary() => Started
        ? $"{Statistics.Summary()}; from the first driving frame, {Excluded} loading frames left out"
        : "no frames measured: the car never drove";

    /// <summary>Whether <paramref name="engine"/>'s frame is one of driving: the car moving, no splash or loading panel up.</summary>
    public static bool IsDrivingFrame(GameEngine engine) => !IsLoading(engine) && IsDriving(engine);

    private static bool IsLoading(GameEngine engine) =>
        engine.Scenes.ActiveSceneName == SceneNames.Startup
        || engine.Scenes.PendingSceneName is not null
        || GameManager.Instance is { IsDestroyed: false, Loading.ActiveInHierarchy: true };

    private static bool IsDriving(GameEngine engine)
    {
        if (GameManager.Instance is { IsDestroyed: false } manager)
        {
            return manager.TapToPlay is not { ActiveInHierarchy: true } && manager.ActiveController is { Speed: > DrivingSpeed };
        }

        return engine.FindObjectOfType<CarController>() is { Speed: > DrivingSpeed };
    }
}
