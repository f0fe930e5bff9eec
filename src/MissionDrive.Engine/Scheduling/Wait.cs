namespace MissionDrive.Engine.Scheduling;

/// <summary>
/// What a waiting routine waits for before its next step. A struct, so yielding one allocates
/// nothing; <c>yield return default</c> waits for the next frame.
/// </summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float seconds, Func<bool>? condition, Routine? routine)
    {
        Kind = kind;
        Seconds = seconds;
        Condition = condition;
        Routine = routine;
    }

    /// <summary>Resumes at the next frame's routine step (the same as <c>yield return default</c>).</summary>
    public static Wait NextFrame => default;

    /// <summary>Resumes after the frame's other work, right before destruction and drawing.</summary>
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame, 0f, null, null);

    internal WaitKind Kind { get; }

    internal float Seconds { get; }

    internal Func<bool>? Condition { get; }

    internal Routine? Routine { get; }

    /// <summary>Waits for <paramref name="seconds"/> of game time (stalls while the time scale is 0).</summary>
    public static Wait ForSeconds(float seconds) => new(WaitKind.GameSeconds, seconds, null, null);

    /// <summary>Waits for <paramref name="seconds"/> of real time (runs on while the game is paused).</summary>
    public static Wait ForRealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds, null, null);

    /// <summary>Checks <paramref name="condition"/> once a frame and resumes when it is true.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0f, condition, null);

    /// <summary>Resumes when <paramref name="routine"/> has ended.</summary>
    public static Wait For(Routine routine) => new(WaitKind.Routine, 0f, null, routine);
}

internal enum WaitKind
{
    NextFrame,
    EndOfFrame,
    GameSeconds,
    RealSeconds,
    Until,
    Routine,
}
