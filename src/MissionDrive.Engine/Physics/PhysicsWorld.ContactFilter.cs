using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace MissionDrive.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>A solid pair counts as touching down to this separation (contacts predicted by CCD are further apart).</summary>
    private const float TouchTolerance = 0.01f;

    /// <summary>Records every overlapping pair for the contact notifications and keeps triggers from pushing.</summary>
    private sealed class ContactFilter(PhysicsWorld owner) : INarrowPhaseFilter
    {
        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            if (!owner.collidersByShape.TryGetValue(shapeA.ShapeId, out Collider? a) || !owner.collidersByShape.TryGetValue(shapeB.ShapeId, out Collider? b))
            {
                return true;
            }

            bool trigger = a.IsTrigger || b.IsTrigger;
            if (trigger)
            {
                // Contacts predicted by CCD come with a negative depth: only a real overlap counts.
                if (penetration >= 0f)
                {
                    owner.contacts.Seen(a, b, true, owner.stepIndex, Vector3.Zero, JitterMath.ToV(pointA), JitterMath.ToV(normal));
                }

                return false;
            }

            RigidBody ba = shapeA.RigidBody;
            RigidBody bb = shapeB.RigidBody;
            JVector va = ba.Velocity + (ba.AngularVelocity % (pointA - ba.Position));
            JVector vb = bb.Velocity + (bb.AngularVelocity % (pointB - bb.Position));
            JVector relative = va - vb;

            // A solid pair touches, or closes fast enough to meet within this step: CCD stops a
            // fast car short of a wall, so its hit never shows as an overlap.
            float closing = MathF.Max(0f, relative * normal);
            if (penetration >= -(TouchTolerance + (closing * owner.lastStepLength)))
            {
                owner.contacts.Seen(a, b, false, owner.stepIndex, JitterMath.ToV(relative), JitterMath.ToV(pointA), JitterMath.ToV(normal));
            }

            return true;
        }
    }
}
