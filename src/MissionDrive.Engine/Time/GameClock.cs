namespace MissionDrive.Engine.Time;

/// <summary>
/// The two clocks of the engine. Game time is real time multiplied by <see cref="TimeScale"/>
/// (0 stops it); real time never stops. Physics runs on game time in fixed steps.
/// Read on the main thread only.
/// </summary>
public sealed class GameClock
{
    /// <summary>Length of one physics step, in seconds of game time.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>Longest game-time frame; a stall longer than this is not caught up, so physics never runs an unbounded burst of steps.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    private float timeScale = 1f;
    private float frameDeltaTime;
    private double gameTime;
    private double fixedTime;

    /// <summary>Multiplies real time into game time: 1 normal, 0 pause (no updates' delta, no physics steps); negative or NaN values are taken as 0.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Game-time length of the current frame, or of the physics step while one runs.</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : frameDeltaTime;

    /// <summary>Real-time length of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since start; during a physics step, the time of that step.</summary>
    public double Time => InPhysicsStep ? fixedTime : gameTime;

    /// <summary>Real seconds since start.</summary>
    public double RealTime { get; private set; }

    /// <summary>Frames run since start; the first frame is frame 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>True while a physics step runs, when <see cref="Time"/> and <see cref="DeltaTime"/> give that step's.</summary>
    public bool InPhysicsStep { get; private set; }

    /// <summary>True when the last frame's game time was cut to <see cref="MaximumDeltaTime"/>.</summary>
    public bool DroppedTime { get; private set; }

    /// <summary>
    /// How far game time has got past the last physics step, as a share of a step (0 to 1):
    /// where a frame drawn now sits between the last two physics poses.
    /// </summary>
    public float InterpolationFactor => Math.Clamp((float)((gameTime - fixedTime) / FixedDeltaTime), 0f, 1f);

    internal double FixedTime => fixedTime;

    internal void BeginFrame(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta))
        {
            realDelta = 0f;
        }

        UnscaledDeltaTime = realDelta;
        RealTime += realDelta;
        float scaled = realDelta * timeScale;
        DroppedTime = scaled > MaximumDeltaTime;
        frameDeltaTime = DroppedTime ? MaximumDeltaTime : scaled;
        gameTime += frameDeltaTime;
        FrameCount++;
    }

    /// <summary>Whether another physics step fits into the game time reached so far.</summary>
    internal bool PhysicsStepDue => fixedTime + FixedDeltaTime <= gameTime + 1e-9;

    internal void BeginPhysicsStep()
    {
        fixedTime += FixedDeltaTime;
        InPhysicsStep = true;
    }

    internal void EndPhysicsStep() => InPhysicsStep = false;
}
