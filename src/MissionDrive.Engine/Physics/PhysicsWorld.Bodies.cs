/*
 * Keeps colliders, rigid bodies and their Jitter bodies linked as components come and go. A
 * collider joins the nearest rigid body at or above it that has a body, or else gets a static body
 * of its own. Adding or removing a rigid body therefore re-homes the colliders it gains or loses.
 * Attach and Detach keep the shape, the collider's fields, the body's list and collidersByShape in
 * step, since contacts and rays look colliders up by shape id.
 */
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using MissionDrive.Engine.Scenes;

namespace MissionDrive.Engine.Physics;

/// <summary>
/// The bodies of the world: colliders and rigid bodies as components come and go, a static body
/// for an object that has colliders and no rigid body, and the shapes by which contacts and rays
/// find their colliders.
/// </summary>
public sealed partial class PhysicsWorld
{
    internal void AddCollider(Collider collider)
    {
        // A collider that already has a body is left alone, so repeated adds do nothing.
        // RemoveRigidbody relies on the second test to drop colliders that are switched off.
        if (collider.Body is not null || !collider.IsActiveAndEnabled)
        {
            return;
        }

        if (collider.Id == 0)
        {
            // The first collider gets 1, since 0 means no id yet; a collider added again keeps its
            // number.
            collider.Id = ++nextColliderId;
        }

        Rigidbody? owner = Rigidbody.FindOwner(collider.GameObject);
        PhysicsBody body = owner?.Body ?? CreateStaticBody(collider.GameObject);
        Attach(body, collider);
    }

    internal void RemoveCollider(Collider collider)
    {
        PhysicsBody? body = collider.Body;
        if (body is null)
        {
            return;
        }

        Detach(body, collider);
        // A rigid body's body stays in the world without colliders; a static one goes with its
        // last.
        if (body.Rigidbody is null && body.Colliders.Count == 0)
        {
            world.Remove(body.JBody);
        }
    }

    internal void AddRigidbody(Rigidbody rb)
    {
        if (rb.Body is not null)
        {
            return;
        }

        RigidBody jbody = world.CreateRigidBody();
        MakeRoomForBodyContacts(jbody);
        var body = new PhysicsBody(jbody, rb.GameObject, rb);
        // Must be set before the collider loop below: FindOwner skips rigid bodies whose Body is
        // null, so no collider would move over.
        rb.Body = body;
        jbody.Tag = body;
        jbody.AffectedByGravity = rb.UseGravity;
        jbody.EnableCcd = rb.ContinuousCollision;
        jbody.Damping = (0f, 0f);
        body.TeleportToTransform();
        body.ApplySleepSetting();
        body.ApplyMotionType();
        if (rb.FreezeRotation)
        {
            jbody.AllowedMotion = MotionAxes.Linear;
        }

        movingBodies.Add(body);

        // Colliders switched on before this body (on its object or below) move over to it.
        scratchColliders.Clear();
        rb.GameObject.GetComponentsInChildren(scratchColliders);
        foreach (Collider c in scratchColliders)
        {
            // Colliders under a nearer rigid body that has a body find that one as owner and stay
            // there.
            if (c.Body is not null && c.Body != body && Rigidbody.FindOwner(c.GameObject) == rb)
            {
                RemoveCollider(c);
                AddCollider(c);
            }
        }

        scratchColliders.Clear();
        body.UpdateMassInertia();
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        PhysicsBody? body = rb.Body;
        if (body is null)
        {
            return;
        }

        scratchColliders.Clear();
        // A copy is needed because RemoveBody empties body.Colliders. It also clears rb.Body, so
        // FindOwner then passes over this rigid body.
        scratchColliders.AddRange(body.Colliders);
        RemoveBody(body);

        // Colliders that stay switched on go to the next body up, or become static.
        foreach (Collider c in scratchColliders)
        {
            AddCollider(c);
        }

        scratchColliders.Clear();
    }

    private PhysicsBody CreateStaticBody(GameObject obj)
    {
        RigidBody jbody = world.CreateRigidBody();
        MakeRoomForBodyContacts(jbody);
        var body = new PhysicsBody(jbody, obj, null);
        jbody.Tag = body;
        // Never joins movingBodies, so Step does not visit it; its pose is taken from the
        // transform here.
        jbody.MotionType = MotionType.Static;
        body.TeleportToTransform();
        return body;
    }

    private void Attach(PhysicsBody body, Collider collider)
    {
        RigidBodyShape shape = body.BuildShape(collider);
        collider.Shape = shape;
        collider.Body = body;
        body.Colliders.Add(collider);
        body.JBody.AddShape(shape, MassInertiaUpdateMode.Preserve);
        collidersByShape[shape.ShapeId] = collider;
        if (body.Rigidbody is not null && !collider.IsTrigger)
        {
            body.UpdateMassInertia();
        }
    }

    private void Detach(PhysicsBody body, Collider collider)
    {
        if (collider.Shape is { } shape)
        {
            collidersByShape.Remove(shape.ShapeId);
            if (body.JBody.IsValid)
            {
                body.JBody.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            }
        }

        body.Colliders.Remove(collider);
        collider.Shape = null;
        collider.Body = null;
        if (body.Rigidbody is not null && !collider.IsTrigger && body.JBody.IsValid)
        {
            body.UpdateMassInertia();
        }
    }

    /// <summary>
    /// Unlinks the colliders directly, as Detach would change body.Colliders during the loop. It
    /// also shortens movingBodies, which is why OnSceneUnloaded walks that list backwards.
    /// </summary>
    private void RemoveBody(PhysicsBody body)
    {
        foreach (Collider c in body.Colliders)
        {
            if (c.Shape is not null)
            {
                collidersByShape.Remove(c.Shape.ShapeId);
            }

            c.Shape = null;
            c.Body = null;
        }

        body.Colliders.Clear();
        if (body.Rigidbody is not null)
        {
            body.Rigidbody.Body = null;
        }

        movingBodies.Remove(body);
        world.Remove(body.JBody);
    }
}
