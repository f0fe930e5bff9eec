using System.Numerics;
using MissionDrive.Engine.Scenes;

namespace MissionDrive.Engine.Animation;

/// <summary>
/// Plays <see cref="Clip"/> on its object's transform (a UI object's anchored position) while enabled, from the start at every
/// enabling, relative to the pose the object had when the animator was first enabled. Each frame
/// it fires the clip's events passed in that frame to the <see cref="IAnimationEventReceiver"/>
/// components of its object. A clip that does not loop holds its last pose. With
/// <see cref="AnimatePhysics"/> it advances in the physics steps instead, so a kinematic body
/// it moves is where the clip says at every step, whatever the frame rate.
/// </summary>
public sealed class Animator : Component
{
    private bool hasRest;
    private Vector3 restPosition;
    private Quaternion restRotation = Quaternion.Identity;
    private Vector3 restScale = Vector3.One;
    private bool eventsAtStartDue;

    /// <summary>The clip played; null poses nothing.</summary>
    public AnimationClip? Clip { get; set; }

    /// <summary>Playback rate; 1 is the clip's own speed.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Runs on real time, so the clip keeps playing while the game clock is slowed or stopped.</summary>
    public bool UseRealTime { get; set; }

    /// <summary>Advances in every physics step (on game time, whatever <see cref="UseRealTime"/> says) instead of every frame: for clips that move bodies the physics collides with.</summary>
    public bool AnimatePhysics { get; set; }

    /// <summary>Seconds into the clip.</summary>
    public float PlaybackTime { get; private set; }

    /// <summary>True once a clip that does not loop has reached its end.</summary>
    public bool IsFinished => Clip is { Loop: false } clip && PlaybackTime >= clip.Length;

    /// <summary>Notes the rest pose on the first enabling, then restarts the clip from its first key.</summary>
    protected internal override void OnEnabled()
    {
        if (!hasRest)
        {
            hasRest = true;
            restPosition = Transform is RectTransform rect ? new Vector3(rect.AnchoredPosition, 0f) : Transform.LocalPosition;
            restRotation = Transform.LocalRotation;
            restScale = Transform.LocalScale;
        }

        PlaybackTime = 0f;
        eventsAtStartDue = true;
        Clip?.Apply(Transform, 0f, restPosition, restRotation, restScale);
    }

    /// <summary>Unless <see cref="AnimatePhysics"/>: advances the clip by the frame's game time (real time with <see cref="UseRealTime"/>) times <see cref="Speed"/>, fires the events passed and poses the transform.</summary>
    protected internal override void OnUpdate()
    {
        if (!AnimatePhysics)
        {
            Advance();
        }
    }

    /// <summary>With <see cref="AnimatePhysics"/>: advances the clip by the physics step times <see cref="Speed"/>, fires the events passed and poses the transform.</summary>
    protected internal override void OnPhysicsStep()
    {
        if (AnimatePhysics)
        {
            Advance();
        }
    }

    private void Advance()
    {
        if (Clip is not { } clip)
        {
            return;
        }

        if (eventsAtStartDue)
        {
            eventsAtStartDue = false;
            FireEvents(clip, -1f, 0f);
        }

        if (IsFinished)
        {
            return;
        }

        float delta = (UseRealTime && !AnimatePhysics ? Clock.UnscaledDeltaTime : Clock.DeltaTime) * Speed;
        float from = PlaybackTime;
        float to = from + delta;
        if (clip.Loop && clip.Length > 0f && to >= clip.Length)
        {
            FireEvents(clip, from, clip.Length);
            to %= clip.Length;
            FireEvents(clip, -1f, to);
        }
        else
        {
            to = clip.Loop ? to : MathF.Min(to, clip.Length);
            FireEvents(clip, from, to);
        }

        PlaybackTime = to;
        if (IsActiveAndEnabled)
        {
            clip.Apply(Transform, to, restPosition, restRotation, restScale);
        }
    }

    /// <summary>Makes the copy take its own rest pose and start from the beginning.</summary>
    protected internal override void OnCopied(Component original)
    {
        hasRest = false;
        PlaybackTime = 0f;
    }

    /// <summary>Fires the events with a time in (from, to].</summary>
    private void FireEvents(AnimationClip clip, float from, float to)
    {
        IReadOnlyList<AnimationEventMark> events = clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            AnimationEventMark mark = events[i];
            if (mark.Time > from && mark.Time <= to)
            {
                Dispatch(mark.Name);
            }
        }
    }

    private void Dispatch(string name)
    {
        IReadOnlyList<Component> components = GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is IAnimationEventReceiver receiver && components[i].IsActiveAndEnabled)
            {
                receiver.OnAnimationEvent(name);
            }
        }
    }
}
