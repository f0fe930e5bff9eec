using System.Numerics;

namespace MissionDrive.Engine.Animation;

/// <summary>
/// One keyframe of a transform clip: at <see cref="Time"/> seconds the object stands at its rest
/// pose moved by <see cref="Offset"/>, turned by <see cref="Euler"/> degrees and scaled by
/// <see cref="Scale"/> (component-wise). Keys are relative, so one clip serves many objects.
/// </summary>
public readonly record struct TransformKey(float Time, Vector3 Offset, Vector3 Euler, Vector3 Scale)
{
    /// <summary>A key at <paramref name="time"/> seconds with unchanged scale.</summary>
    public static TransformKey At(float time, Vector3 offset, Vector3 euler) => new(time, offset, euler, Vector3.One);
}
