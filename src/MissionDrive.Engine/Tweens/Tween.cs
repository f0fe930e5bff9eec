using MissionDrive.Engine.Time;

namespace MissionDrive.Engine.Tweens;

/// <summary>
/// A handle to a running tween, with fluent settings. Tweens are pooled: once a tween has
/// completed or been killed its handle goes quiet (every call does nothing, <see cref="IsActive"/>
/// is false), even after the pooled tween is reused for another. The default handle is quiet too.
/// Settings apply from the next tween pass; the start value is read when the delay has passed.
/// Main thread only.
/// </summary>
public readonly struct Tween
{
    private readonly TweenState? state;
    private readonly int version;

    internal Tween(TweenState state)
    {
        this.state = state;
        version = state.Version;
    }

    /// <summary>Neither completed nor killed.</summary>
    public bool IsActive => Live is not null;

    private TweenState? Live => state is not null && state.Version == version && !state.Dead ? state : null;

    /// <summary>Sets the ease with its default parameters.</summary>
    public Tween SetEase(Ease ease) => SetEase(ease, Easing.DefaultOvershootOrAmplitude(ease), 0f);

    /// <summary>Sets the ease with its overshoot (back), amplitude (elastic) or flash count (flash), and its period (elastic) or decay (flash).</summary>
    public Tween SetEase(Ease ease, float overshootOrAmplitude, float period = 0f)
    {
        if (Live is { } s)
        {
            s.Ease = ease;
            s.OvershootOrAmplitude = overshootOrAmplitude;
            s.Period = period;
        }

        return this;
    }

    /// <summary>Plays <paramref name="count"/> loops (negative: endless; 0 counts as 1).</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        if (Live is { } s)
        {
            s.Loops = count < 0 ? -1 : Math.Max(1, count);
            s.LoopType = type;
        }

        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> on the tween's clock before it starts and reads its start value.</summary>
    public Tween SetDelay(float seconds)
    {
        if (Live is { } s)
        {
            s.Delay = float.IsNaN(seconds) ? 0f : Math.Max(0f, seconds);
        }

        return this;
    }

    /// <summary>Chooses the clock the tween runs on: game time (stalls while paused) or real time.</summary>
    public Tween SetTimeKind(TimeKind kind)
    {
        if (Live is { } s)
        {
            s.TimeKind = kind;
        }

        return this;
    }

    /// <summary>Runs on real time, so the tween plays while the game is slowed or paused.</summary>
    public Tween Unscaled() => SetTimeKind(TimeKind.Real);

    /// <summary>Rounds every written value to whole units.</summary>
    public Tween SetSnapping(bool snapping)
    {
        if (Live is { } s)
        {
            s.Snapping = snapping;
        }

        return this;
    }

    /// <summary>Called once, after the final value is written at the end of the last loop; replaces an earlier callback.</summary>
    public Tween OnComplete(Action callback)
    {
        if (Live is { } s)
        {
            s.CompleteCallback = callback;
        }

        return this;
    }

    /// <summary>Called after every value the tween writes; replaces an earlier callback.</summary>
    public Tween OnUpdate(Action callback)
    {
        if (Live is { } s)
        {
            s.UpdateCallback = callback;
        }

        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/>, jumps to the end and completes it first.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is { } s)
        {
            s.Runner.Kill(s, complete);
        }
    }

    /// <summary>Jumps to the final value (of the current loop, for an endless tween) and completes.</summary>
    public void Complete() => Kill(complete: true);
}
