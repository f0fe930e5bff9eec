/*
 * Each frame turns the object by Speed degrees per second about its enabled axes, in x, y, z
 * order.
 */
using System.Numerics;
using MissionDrive.Engine.Scenes;

namespace MissionDrive.Game.Mission;

/// <summary>Turns its object steadily about the chosen local axes.</summary>
public sealed class ObjectRotation : Component
{
    public float Speed;
    public bool x;
    public bool y;
    public bool z;

    protected override void OnUpdate()
    {
        // Speed 90 over a 0.02 s frame gives 1.8 degrees, about 0.031 radians.
        float radians = Speed * Clock.DeltaTime * MathF.PI / 180f;
        if (x)
        {
            Turn(Vector3.UnitX, radians);
        }

        if (y)
        {
            Turn(Vector3.UnitY, radians);
        }

        if (z)
        {
            Turn(Vector3.UnitZ, radians);
        }
    }

    /// <summary>
    /// Multiplying on the right turns about the object's own, already turned axes.
    /// </summary>
    private void Turn(Vector3 axis, float radians) =>
        Transform.LocalRotation = Transform.LocalRotation * Quaternion.CreateFromAxisAngle(axis, radians);
}
