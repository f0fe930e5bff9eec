using System.Numerics;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.Time;

namespace MissionDrive.Engine.Tweens;

/// <summary>
/// The timed data of one tween: what it drives, from where to where, with which ease, loops and
/// clock. Pooled by <see cref="TweenRunner"/>; <see cref="Version"/> changes on every reuse so
/// that old <see cref="Tween"/> handles stop acting on it. Every value is held as a Vector3
/// (a number in X, an anchored position in X and Y). Main thread only.
/// </summary>
internal sealed class TweenState
{
    public TweenState(TweenRunner runner) => Runner = runner;

    public TweenRunner Runner { get; }

    public int Version { get; private set; }

    /// <summary>Completed or killed; removed from the running list at the end of the next tween pass.</summary>
    public bool Dead { get; set; }

    public bool Started { get; set; }

    public TweenProperty Property { get; private set; }

    /// <summary>What <see cref="TweenRunner.Kill(object, bool)"/> matches and whose destruction ends the tween.</summary>
    public object? Target { get; private set; }

    public Func<float>? FloatGetter { get; private set; }

    public Action<float>? FloatSetter { get; private set; }

    public Func<Vector3>? VectorGetter { get; private set; }

    public Action<Vector3>? VectorSetter { get; private set; }

    public Vector3 Start { get; set; }

    public Vector3 End { get; set; }

    public float Duration { get; private set; }

    public float Delay { get; set; }

    public double DelayElapsed { get; set; }

    /// <summary>Time into the current loop.</summary>
    public double Elapsed { get; set; }

    /// <summary>Loops to play; negative for endless.</summary>
    public int Loops { get; set; } = 1;

    public int CompletedLoops { get; set; }

    public LoopType LoopType { get; set; }

    public Ease Ease { get; set; }

    public float OvershootOrAmplitude { get; set; }

    public float Period { get; set; }

    public TimeKind TimeKind { get; set; }

    public bool Snapping { get; set; }

    public Action? CompleteCallback { get; set; }

    public Action? UpdateCallback { get; set; }

    public void Begin(TweenProperty property, object? target, Vector3 end, float duration, Ease ease)
    {
        Property = property;
        Target = target;
        End = end;
        Duration = float.IsNaN(duration) ? 0f : Math.Max(0f, duration);
        Ease = ease;
        OvershootOrAmplitude = Easing.DefaultOvershootOrAmplitude(ease);
    }

    public void SetFloatAccessors(Func<float> getter, Action<float> setter)
    {
        FloatGetter = getter;
        FloatSetter = setter;
    }

    public void SetVectorAccessors(Func<Vector3> getter, Action<Vector3> setter)
    {
        VectorGetter = getter;
        VectorSetter = setter;
    }

    /// <summary>Whether the object the tween drives has been destroyed, which ends the tween without a word.</summary>
    public bool TargetIsGone() => Target switch
    {
        Transform t => t.GameObject.IsDestroyed,
        Component c => c.IsDestroyed,
        GameObject g => g.IsDestroyed,
        _ => false,
    };

    public Vector3 ReadCurrent() => Property switch
    {
        TweenProperty.Position => ((Transform)Target!).Position,
        TweenProperty.LocalPosition => ((Transform)Target!).LocalPosition,
        TweenProperty.LocalScale => ((Transform)Target!).LocalScale,
        TweenProperty.AnchoredPosition => new Vector3(((RectTransform)Target!).AnchoredPosition, 0f),
        TweenProperty.FillAmount => new Vector3(((IHasFillAmount)Target!).FillAmount, 0f, 0f),
        TweenProperty.Float => new Vector3(FloatGetter!(), 0f, 0f),
        _ => VectorGetter!(),
    };

    public void Write(Vector3 value)
    {
        if (Snapping)
        {
            value = new Vector3(MathF.Round(value.X), MathF.Round(value.Y), MathF.Round(value.Z));
        }

        switch (Property)
        {
            case TweenProperty.Position:
                ((Transform)Target!).Position = value;
                break;
            case TweenProperty.LocalPosition:
                ((Transform)Target!).LocalPosition = value;
                break;
            case TweenProperty.LocalScale:
                ((Transform)Target!).LocalScale = value;
                break;
            case TweenProperty.AnchoredPosition:
                ((RectTransform)Target!).AnchoredPosition = new Vector2(value.X, value.Y);
                break;
            case TweenProperty.FillAmount:
                ((IHasFillAmount)Target!).FillAmount = value.X;
                break;
            case TweenProperty.Float:
                FloatSetter!(value.X);
                break;
            default:
                VectorSetter!(value);
                break;
        }
    }

    /// <summary>Where the tween is at <paramref name="t"/> (0..1) of loop <paramref name="loop"/>, counted from the first loop.</summary>
    public Vector3 ValueAt(int loop, double t)
    {
        bool backwards = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        float x = (float)(backwards ? 1 - t : t);
        float e = Easing.Evaluate(Ease, x, OvershootOrAmplitude, Period);
        Vector3 from = Start;
        Vector3 to = End;
        if (LoopType == LoopType.Incremental && loop != CompletedLoops)
        {
            Vector3 offset = (to - from) * (loop - CompletedLoops);
            from += offset;
            to += offset;
        }

        // Exact ends: start + (end - start) * 1 can miss the end by a rounding error.
        return e == 0f ? from : e == 1f ? to : from + ((to - from) * e);
    }

    /// <summary>Moves an incremental tween on by one loop: the next loop starts where this one ended.</summary>
    public void AdvanceIncrement()
    {
        Vector3 change = End - Start;
        Start = End;
        End += change;
    }

    /// <summary>Forgets everything for reuse; handles to the old tween no longer match.</summary>
    public void Reset()
    {
        Version++;
        Dead = false;
        Started = false;
        Target = null;
        FloatGetter = null;
        FloatSetter = null;
        VectorGetter = null;
        VectorSetter = null;
        CompleteCallback = null;
        UpdateCallback = null;
        Start = default;
        End = default;
        Duration = 0f;
        Delay = 0f;
        DelayElapsed = 0;
        Elapsed = 0;
        Loops = 1;
        CompletedLoops = 0;
        LoopType = LoopType.Restart;
        OvershootOrAmplitude = 0f;
        Period = 0f;
        TimeKind = TimeKind.Game;
        Snapping = false;
    }
}
