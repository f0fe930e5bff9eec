using System.Numerics;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.Time;

namespace MissionDrive.Engine.Tweens;

/// <summary>
/// Creates tweens and advances every running one once a frame, after the after-frame updates,
/// on the main thread. Game-time tweens advance by the frame's game delta (they stall at time
/// scale 0), real-time ones by its real delta. A tween whose target is destroyed ends silently;
/// an exception from a callback is logged and the other tweens go on. Tweens are pooled, so a
/// running or restarting tween allocates nothing; the pool starts with more than a screen runs at
/// once, so that a burst (a row of coins flying to the counter) makes none in the middle of play.
/// </summary>
public sealed class TweenRunner
{
    // Frame deltas are floats summed over many frames; a tween that is due within this is due.
    private const double TimeTolerance = 1e-6;

    private readonly GameEngine engine;
    private const int PooledAtStart = 128;

    private readonly List<TweenState> running = new(PooledAtStart);
    private readonly Stack<TweenState> pool = new(PooledAtStart);

    internal TweenRunner(GameEngine engine)
    {
        this.engine = engine;
        for (int i = 0; i < PooledAtStart; i++)
        {
            pool.Push(new TweenState(this));
        }
    }

    /// <summary>The ease of a new tween until <see cref="Tween.SetEase(Ease)"/> says otherwise.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens neither completed nor killed.</summary>
    public int ActiveCount
    {
        get
        {
            int count = 0;
            foreach (TweenState s in running)
            {
                if (!s.Dead)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>Moves the world position of <paramref name="transform"/> to <paramref name="target"/>.</summary>
    public Tween MoveTo(Transform transform, Vector3 target, float duration) =>
        Create(TweenProperty.Position, transform, target, duration);

    /// <summary>Moves the local position of <paramref name="transform"/> to <paramref name="target"/> over <paramref name="duration"/> seconds.</summary>
    public Tween MoveLocalTo(Transform transform, Vector3 target, float duration) =>
        Create(TweenProperty.LocalPosition, transform, target, duration);

    /// <summary>Scales <paramref name="transform"/> to <paramref name="target"/> (local scale) over <paramref name="duration"/> seconds.</summary>
    public Tween ScaleTo(Transform transform, Vector3 target, float duration) =>
        Create(TweenProperty.LocalScale, transform, target, duration);

    /// <summary>Scales <paramref name="transform"/> to <paramref name="target"/> on all three axes.</summary>
    public Tween ScaleTo(Transform transform, float target, float duration) =>
        Create(TweenProperty.LocalScale, transform, new Vector3(target), duration);

    /// <summary>Moves the anchored position of <paramref name="rect"/> to <paramref name="target"/> (canvas units) over <paramref name="duration"/> seconds.</summary>
    public Tween AnchorTo(RectTransform rect, Vector2 target, float duration) =>
        Create(TweenProperty.AnchoredPosition, rect, new Vector3(target, 0f), duration);

    /// <summary>Drives <paramref name="fill"/>'s fill amount to <paramref name="target"/> (0 to 1) over <paramref name="duration"/> seconds.</summary>
    public Tween FillTo(IHasFillAmount fill, float target, float duration) =>
        Create(TweenProperty.FillAmount, fill, new Vector3(target, 0f, 0f), duration);

    /// <summary>
    /// Tweens any number from what <paramref name="getter"/> returns at the start to <paramref name="target"/>,
    /// writing each value through <paramref name="setter"/>. <paramref name="owner"/>, when given, is
    /// what <see cref="Kill(object, bool)"/> matches, and its destruction (an object, transform or component) ends the tween.
    /// </summary>
    public Tween FloatTo(Func<float> getter, Action<float> setter, float target, float duration, object? owner = null)
    {
        Tween tween = Create(TweenProperty.Float, owner, new Vector3(target, 0f, 0f), duration, out TweenState state);
        state.SetFloatAccessors(getter, setter);
        return tween;
    }

    /// <summary>Tweens any vector through a getter and a setter; <paramref name="owner"/> as for <see cref="FloatTo"/>.</summary>
    public Tween VectorTo(Func<Vector3> getter, Action<Vector3> setter, Vector3 target, float duration, object? owner = null)
    {
        Tween tween = Create(TweenProperty.Vector, owner, target, duration, out TweenState state);
        state.SetVectorAccessors(getter, setter);
        return tween;
    }

    /// <summary>
    /// Kills every tween of <paramref name="target"/>, the object the tween was created on (the transform,
    /// rect transform or fill target, or the owner of a number tween), completing each first with
    /// <paramref name="complete"/>; returns how many.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        int killed = 0;
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            TweenState s = running[i];
            if (!s.Dead && ReferenceEquals(s.Target, target))
            {
                Kill(s, complete);
                killed++;
            }
        }

        return killed;
    }

    /// <summary>Kills every running tween; returns how many.</summary>
    public int KillAll(bool complete = false)
    {
        int killed = 0;
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            TweenState s = running[i];
            if (!s.Dead)
            {
                Kill(s, complete);
                killed++;
            }
        }

        return killed;
    }

    internal void Kill(TweenState s, bool complete)
    {
        if (!complete || s.TargetIsGone())
        {
            s.Dead = true;
            return;
        }

        if (s.Started || TryStart(s))
        {
            Finish(s);
        }
    }

    internal void Update()
    {
        float gameDelta = engine.Clock.DeltaTime;
        float realDelta = engine.Clock.UnscaledDeltaTime;

        // Tweens created during this pass (from callbacks) start with the next frame.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            TweenState s = running[i];
            if (s.Dead)
            {
                continue;
            }

            if (s.TargetIsGone())
            {
                s.Dead = true;
                continue;
            }

            Advance(s, s.TimeKind == TimeKind.Game ? gameDelta : realDelta);
        }

        RecycleDead();
    }

    private Tween Create(TweenProperty property, object? target, Vector3 end, float duration) =>
        Create(property, target, end, duration, out _);

    private Tween Create(TweenProperty property, object? target, Vector3 end, float duration, out TweenState state)
    {
        state = pool.Count > 0 ? pool.Pop() : new TweenState(this);
        state.Begin(property, target, end, duration, DefaultEase);
        running.Add(state);
        return new Tween(state);
    }

    private void Advance(TweenState s, double delta)
    {
        if (!s.Started)
        {
            s.DelayElapsed += delta;
            if (s.DelayElapsed + TimeTolerance < s.Delay)
            {
                return;
            }

            // The part of this frame beyond the delay already counts towards the tween.
            delta = Math.Max(0, s.DelayElapsed - s.Delay);
            if (!TryStart(s))
            {
                return;
            }
        }

        if (s.Duration <= 0f)
        {
            Finish(s);
            return;
        }

        s.Elapsed += delta;
        while (s.Elapsed + TimeTolerance >= s.Duration)
        {
            if (s.Loops >= 0 && s.CompletedLoops + 1 >= s.Loops)
            {
                Finish(s);
                return;
            }

            s.CompletedLoops++;
            s.Elapsed = Math.Max(0, s.Elapsed - s.Duration);
            if (s.LoopType == LoopType.Incremental)
            {
                s.AdvanceIncrement();
            }
        }

        if (TryWrite(s, s.ValueAt(s.CompletedLoops, s.Elapsed / s.Duration)))
        {
            Invoke(s, s.UpdateCallback, "update callback");
        }
    }

    /// <summary>Reads the start value; a getter that throws ends the tween.</summary>
    private bool TryStart(TweenState s)
    {
        try
        {
            s.Start = s.ReadCurrent();
            s.Started = true;
            return true;
        }
        catch (Exception e)
        {
            s.Dead = true;
            engine.Log.Error($"Tween of {Describe(s)} could not read its start value", e);
            return false;
        }
    }

    /// <summary>Writes a value; a setter that throws ends the tween, since it would throw every frame.</summary>
    private bool TryWrite(TweenState s, Vector3 value)
    {
        try
        {
            s.Write(value);
            return true;
        }
        catch (Exception e)
        {
            s.Dead = true;
            engine.Log.Error($"Tween of {Describe(s)} could not write its value", e);
            return false;
        }
    }

    /// <summary>Writes the end of the last loop (the current one, for endless loops) and completes, once.</summary>
    private void Finish(TweenState s)
    {
        int lastLoop = s.Loops < 0 ? s.CompletedLoops : s.Loops - 1;
        Vector3 final = s.ValueAt(lastLoop, 1);

        // Dead before the callbacks, so a callback that completes or kills this tween again does nothing.
        s.Dead = true;
        if (TryWrite(s, final))
        {
            Invoke(s, s.UpdateCallback, "update callback");
            Invoke(s, s.CompleteCallback, "completion callback");
        }
    }

    private void Invoke(TweenState s, Action? callback, string what)
    {
        if (callback is null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception e)
        {
            engine.Log.Error($"The {what} of a tween of {Describe(s)} threw", e);
        }
    }

    private void RecycleDead()
    {
        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            TweenState s = running[i];
            if (s.Dead)
            {
                s.Reset();
                pool.Push(s);
            }
            else
            {
                running[kept++] = s;
            }
        }

        running.RemoveRange(kept, running.Count - kept);
    }

    private static string Describe(TweenState s) => s.Target switch
    {
        Transform t => $"'{t.GameObject.Name}'",
        Component c => $"{c.GetType().Name} on '{c.GameObject.Name}'",
        GameObject g => $"'{g.Name}'",
        null => "a value",
        _ => s.Target.GetType().Name,
    };
}
