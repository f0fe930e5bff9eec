using System.Numerics;
using Jitter2.Collision.Shapes;
using MissionDrive.Engine.Scenes;

namespace MissionDrive.Engine.Physics;

/// <summary>
/// A collision volume in its object's local space. It belongs to the nearest <see cref="Rigidbody"/>
/// on its object or above it; without one it is a static collider that takes its object's pose
/// when it is switched on and then stays there. A disabled collider (or one on an inactive
/// object) is out of the world: it neither collides, triggers nor stops rays. A trigger
/// reports overlaps and never pushes.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 center;
    private bool isTrigger;

    /// <summary>Offset of the volume's centre from the object's origin, in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            OnGeometryChanged();
        }
    }

    /// <summary>A trigger reports enters and exits to <see cref="ITriggerHandler"/>s and never pushes; a solid collider collides.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value)
            {
                return;
            }

            isTrigger = value;
            OnGeometryChanged();
        }
    }

    /// <summary>The body this collider moves with, or null when it is static or not in the world.</summary>
    public Rigidbody? AttachedRigidbody => Body?.Rigidbody;

    internal int Id { get; set; }

    internal RigidBodyShape? Shape { get; set; }

    internal PhysicsBody? Body { get; set; }

    /// <summary>The shape in the collider's local space, already scaled by <paramref name="scale"/>, centred on the origin.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>Enters the physics world (on its body, or as a static collider at the object's pose now).</summary>
    protected internal override void OnEnabled() => PhysicsWorld.Of(Engine).AddCollider(this);

    /// <summary>Leaves the physics world: no contacts, triggers or ray hits until enabled again.</summary>
    protected internal override void OnDisabled() => PhysicsWorld.Of(Engine).RemoveCollider(this);

    /// <summary>Gives the copy no place in the world yet; it gets its own when enabled.</summary>
    protected internal override void OnCopied(Component original)
    {
        Id = 0;
        Shape = null;
        Body = null;
    }

    /// <summary>Rebuilds the collider in the world after its size, centre or trigger flag changed.</summary>
    protected void OnGeometryChanged()
    {
        if (Body is not null)
        {
            PhysicsWorld world = PhysicsWorld.Of(Engine);
            world.RemoveCollider(this);
            world.AddCollider(this);
        }
    }
}
