using System.Numerics;
using MissionDrive.Engine.Scenes;

namespace MissionDrive.Engine.Animation;

/// <summary>
/// Keyframes of one transform, in time order, with the events fired on the way. Between two keys
/// the pose is interpolated linearly (rotations by spherical interpolation). Clips are shared
/// and never changed while played.
/// </summary>
public sealed class AnimationClip
{
    /// <summary>A clip of <paramref name="keys"/> (at least one, in time order) and the <paramref name="events"/> fired as it passes them; it lasts until its last key or event.</summary>
    public AnimationClip(IReadOnlyList<TransformKey> keys, bool loop = false, IReadOnlyList<AnimationEventMark>? events = null)
    {
        if (keys.Count == 0)
        {
            throw new ArgumentException("A clip needs at least one key.", nameof(keys));
        }

        for (int i = 1; i < keys.Count; i++)
        {
            if (keys[i].Time < keys[i - 1].Time)
            {
                throw new ArgumentException("Keys must be in time order.", nameof(keys));
            }
        }

        Keys = keys;
        Loop = loop;
        Events = events ?? [];
        float length = keys[^1].Time;
        foreach (AnimationEventMark mark in Events)
        {
            length = MathF.Max(length, mark.Time);
        }

        Length = length;
    }

    /// <summary>The keyframes in time order.</summary>
    public IReadOnlyList<TransformKey> Keys { get; }

    /// <summary>The named events and the clip times (seconds) they fire at.</summary>
    public IReadOnlyList<AnimationEventMark> Events { get; }

    /// <summary>Plays again from the start after <see cref="Length"/>.</summary>
    public bool Loop { get; }

    /// <summary>Seconds from the first key to the last key or event.</summary>
    public float Length { get; }

    /// <summary>
    /// Writes the pose at <paramref name="time"/> (clamped to the clip) onto <paramref name="transform"/>, relative to the rest pose;
    /// for a rect transform the rest position is its anchored position (z unused).
    /// </summary>
    public void Apply(Transform transform, float time, Vector3 restPosition, Quaternion restRotation, Vector3 restScale)
    {
        Sample(time, out Vector3 offset, out Quaternion turn, out Vector3 scale);

        // A UI object is placed by its anchored position; the key's x and y move that.
        if (transform is RectTransform rect)
        {
            rect.AnchoredPosition = new Vector2(restPosition.X + offset.X, restPosition.Y + offset.Y);
        }
        else
        {
            transform.LocalPosition = restPosition + offset;
        }

        transform.LocalRotation = restRotation * turn;
        transform.LocalScale = restScale * scale;
    }

    private void Sample(float time, out Vector3 offset, out Quaternion turn, out Vector3 scale)
    {
        IReadOnlyList<TransformKey> keys = Keys;
        if (time <= keys[0].Time || keys.Count == 1)
        {
            Pose(keys[0], out offset, out turn, out scale);
            return;
        }

        for (int i = 1; i < keys.Count; i++)
        {
            TransformKey b = keys[i];
            if (time > b.Time)
            {
                continue;
            }

            TransformKey a = keys[i - 1];
            float span = b.Time - a.Time;
            float t = span > 0f ? (time - a.Time) / span : 1f;
            offset = Vector3.Lerp(a.Offset, b.Offset, t);
            turn = Quaternion.Slerp(EulerAngles.ToQuaternion(a.Euler), EulerAngles.ToQuaternion(b.Euler), t);
            scale = Vector3.Lerp(a.Scale, b.Scale, t);
            return;
        }

        Pose(keys[^1], out offset, out turn, out scale);
    }

    private static void Pose(TransformKey key, out Vector3 offset, out Quaternion turn, out Vector3 scale)
    {
        offset = key.Offset;
        turn = EulerAngles.ToQuaternion(key.Euler);
        scale = key.Scale;
    }
}
