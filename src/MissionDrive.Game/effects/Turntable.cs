using System.Numerics;
using MissionDrive.Engine.Scenes;

namespace MissionDrive.Game.Effects;

/// <summary>Turns its object steadily about the vertical on real time, so a car on show keeps turning while the game clock is stopped.</summary>
public sealed class Turntable : Component
{
    /// <summary>Degrees per second, positive turning left seen from above.</summary>
    public float DegreesPerSecond { get; set; } = 30f;

    protected override void OnUpdate() =>
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * Clock.UnscaledDeltaTime * MathF.PI / 180f);
}
