using System.Numerics;
using Jitter2.Collision.Shapes;
using MissionDrive.Engine.Scenes;

namespace MissionDrive.Engine.Physics;

/// <summary>A box collider; <see cref="Size"/> is the full extent along each local axis.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Full extent along each local axis in metres, before the object's scale (1 m cube by default).</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            OnGeometryChanged();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        Vector3 extent = Vector3.Abs(size * scale);
        return new BoxShape(MathF.Max(extent.X, 1e-3f), MathF.Max(extent.Y, 1e-3f), MathF.Max(extent.Z, 1e-3f));
    }
}
