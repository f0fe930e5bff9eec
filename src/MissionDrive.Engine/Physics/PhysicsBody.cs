using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using MissionDrive.Engine.Scenes;

namespace MissionDrive.Engine.Physics;

/// <summary>
/// One Jitter body and the colliders that make it up: either the body of a <see cref="Rigidbody"/>
/// (all colliders on its object and children) or the static body of one collider.
/// </summary>
internal sealed class PhysicsBody
{
    private const float DefaultInertiaRadius = 0.5f;

    private Vector3 writtenLocalPosition;
    private Quaternion writtenLocalRotation;
    private Vector3 lastGoodPosition;
    private Quaternion lastGoodRotation = Quaternion.Identity;

    public PhysicsBody(RigidBody body, GameObject owner, Rigidbody? rigidbody)
    {
        JBody = body;
        Owner = owner;
        Rigidbody = rigidbody;
    }

    public RigidBody JBody { get; }

    /// <summary>The object whose transform the body follows or drives.</summary>
    public GameObject Owner { get; }

    public Rigidbody? Rigidbody { get; }

    public List<Collider> Colliders { get; } = [];

    public bool IsDynamic => Rigidbody is { IsKinematic: false };

    public bool IsKinematic => Rigidbody is { IsKinematic: true };

    /// <summary>Taken out of the simulation after it fell out of the world or went non-finite: it holds still as a kinematic body.</summary>
    public bool Frozen { get; private set; }

    /// <summary>Set when a non-finite velocity, force, impulse or pose was handed to the body (and dropped); the world freezes the body at its next check.</summary>
    public bool RejectedNonFiniteInput { get; private set; }

    /// <summary>The pose written by the step before the last one, for drawing between steps.</summary>
    public Vector3 PreviousPosition { get; private set; }

    public Quaternion PreviousRotation { get; private set; } = Quaternion.Identity;

    /// <summary>The pose written by the last step (or set by a teleport).</summary>
    public Vector3 CurrentPosition { get; private set; }

    public Quaternion CurrentRotation { get; private set; } = Quaternion.Identity;

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    /// <summary>Drops a non-finite input and marks the body for freezing.</summary>
    public void RejectNonFinite() => RejectedNonFiniteInput = true;

    /// <summary>Whether the body is fit to simulate: no rejected input, and a finite pose and velocities.</summary>
    public bool IsSound() => !RejectedNonFiniteInput && HasFiniteState();

    /// <summary>Whether position, orientation and both velocities are finite numbers.</summary>
    public bool HasFiniteState()
    {
        ref RigidBodyData data = ref JBody.Data;
        return IsFinite(data.Position) && IsFinite(data.Velocity) && IsFinite(data.AngularVelocity) && IsFinite(JitterMath.ToQ(data.Orientation));
    }

    /// <summary>
    /// Stops the body for good (until its rigid body is switched off and on again): kinematic,
    /// without velocity, at its last good pose when <paramref name="restoreLastGoodPose"/>, else
    /// where it is.
    /// </summary>
    public void Freeze(bool restoreLastGoodPose)
    {
        Frozen = true;
        RejectedNonFiniteInput = false;

        // Straight into the body's data first: Jitter's setters refit the bounds from the state
        // they find, and would choke on the non-finite values being cleared.
        ref RigidBodyData data = ref JBody.Data;
        data.Velocity = JVector.Zero;
        data.AngularVelocity = JVector.Zero;
        if (restoreLastGoodPose)
        {
            data.Orientation = JitterMath.ToJ(lastGoodRotation);
            JBody.Position = JitterMath.ToJ(lastGoodPosition);
            JBody.Orientation = JitterMath.ToJ(lastGoodRotation);
        }

        JBody.MotionType = MotionType.Kinematic;

        Transform t = Owner.Transform;
        t.Position = JitterMath.ToV(JBody.Position);
        t.Rotation = JitterMath.ToQ(JBody.Orientation);
        NoteWrittenPose();
        NotePose(teleported: true);
    }

    public void ApplyMotionType()
    {
        if (Frozen)
        {
            return;
        }

        if (Rigidbody is null)
        {
            JBody.MotionType = MotionType.Static;
            return;
        }

        JBody.MotionType = Rigidbody.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        JBody.Velocity = JVector.Zero;
        JBody.AngularVelocity = JVector.Zero;
        if (!Rigidbody.IsKinematic)
        {
            UpdateMassInertia();
            NoteWrittenPose();
        }

        JBody.SetActivationState(true);
    }

    public void ApplySleepSetting() =>
        JBody.DeactivationTime = Rigidbody is { CanSleep: false } ? TimeSpan.MaxValue : TimeSpan.FromSeconds(1);

    /// <summary>Mass from the rigid body, inertia from the solid shapes scaled to that mass (a ball's when it has none).</summary>
    public void UpdateMassInertia()
    {
        if (Rigidbody is null)
        {
            return;
        }

        float mass = Rigidbody.Mass;
        JSymmetricMatrix inertia = default;
        float shapeMass = 0f;
        foreach (Collider c in Colliders)
        {
            if (c.IsTrigger || c.Shape is null)
            {
                continue;
            }

            c.Shape.CalculateMassInertia(out JSymmetricMatrix i, out _, out float m);
            inertia += i;
            shapeMass += m;
        }

        if (shapeMass <= 0f)
        {
            float ball = 0.4f * mass * DefaultInertiaRadius * DefaultInertiaRadius;
            inertia = JSymmetricMatrix.Identity * ball;
        }
        else
        {
            inertia *= mass / shapeMass;
        }

        JBody.SetMassInertia(inertia, mass, false);
    }

    /// <summary>Moves the body onto its transform.</summary>
    public void TeleportToTransform()
    {
        JBody.Position = JitterMath.ToJ(Owner.Transform.Position);
        JBody.Orientation = JitterMath.ToJ(Owner.Transform.Rotation);
        NoteWrittenPose();
        NotePose(teleported: true);
    }

    /// <summary>Whether the game set the transform since the body last wrote it (the body jumps there at the next step).</summary>
    public bool TransformMovedByGame
    {
        get
        {
            Transform t = Owner.Transform;
            return t.LocalPosition != writtenLocalPosition || t.LocalRotation != writtenLocalRotation;
        }
    }

    /// <summary>Before a step: a dynamic body whose transform was set by the game jumps there.</summary>
    public void SyncDynamicFromTransform()
    {
        Transform t = Owner.Transform;
        if (TransformMovedByGame)
        {
            if (!IsFinite(t.Position) || !IsFinite(t.Rotation))
            {
                RejectNonFinite();
                return;
            }

            TeleportToTransform();
        }
    }

    /// <summary>Before a step: a kinematic body gets the velocity that reaches its transform's pose by the end of the step.</summary>
    public void DriveKinematicTowardsTransform(float dt)
    {
        Transform t = Owner.Transform;
        Vector3 target = t.Position;
        Quaternion targetRotation = t.Rotation;
        if (!IsFinite(target) || !IsFinite(targetRotation))
        {
            RejectNonFinite();
            return;
        }

        Vector3 current = JitterMath.ToV(JBody.Position);
        JBody.Velocity = JitterMath.ToJ((target - current) / dt);

        Quaternion delta = targetRotation * Quaternion.Inverse(JitterMath.ToQ(JBody.Orientation));
        if (delta.W < 0f)
        {
            delta = -delta;
        }

        float sinHalf = MathF.Sqrt((delta.X * delta.X) + (delta.Y * delta.Y) + (delta.Z * delta.Z));
        Vector3 omega = Vector3.Zero;
        if (sinHalf > 1e-6f)
        {
            float angle = 2f * MathF.Atan2(sinHalf, delta.W);
            omega = new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
        }

        JBody.AngularVelocity = JitterMath.ToJ(omega);
    }

    /// <summary>After a step: the dynamic body's pose goes to its transform.</summary>
    public void WritePoseToTransform()
    {
        Transform t = Owner.Transform;
        t.Position = JitterMath.ToV(JBody.Position);
        t.Rotation = JitterMath.ToQ(JBody.Orientation);
        NoteWrittenPose();
        NotePose(teleported: false);
    }

    /// <summary>Applies drag and the forces added since the last step.</summary>
    public void ApplyDragAndForces(float dt)
    {
        Rigidbody rb = Rigidbody!;
        Vector3 force = rb.TakePendingForce();
        if (!IsFinite(force))
        {
            RejectNonFinite();
            return;
        }

        if (force != Vector3.Zero)
        {
            JBody.ApplyImpulse(JitterMath.ToJ(force * dt), true);
        }

        if (rb.Drag > 0f)
        {
            JBody.Velocity *= 1f / (1f + (rb.Drag * dt));
        }

        if (rb.AngularDrag > 0f)
        {
            JBody.AngularVelocity *= 1f / (1f + (rb.AngularDrag * dt));
        }
    }

    /// <summary>
    /// Adds the impulses gathered over one sub-step at once: <paramref name="linear"/> is their
    /// sum, <paramref name="angular"/> the sum of each lever arm from the body's origin crossed
    /// with its impulse. With CCD on, Jitter refits the body's broad-phase bounds at every
    /// velocity change, so one change here costs a fraction of one impulse at a time.
    /// </summary>
    public void ApplyImpulses(Vector3 linear, Vector3 angular)
    {
        if (JBody.MotionType != MotionType.Dynamic)
        {
            return;
        }

        ref RigidBodyData data = ref JBody.Data;
        JVector deltaVelocity = JVector.Multiply(JitterMath.ToJ(linear), data.InverseMassVector);
        JVector deltaAngular = JVector.Transform(JitterMath.ToJ(angular), data.InverseInertiaWorld);
        if (!IsFinite(deltaVelocity) || !IsFinite(deltaAngular))
        {
            RejectedNonFiniteInput = true;
            return;
        }

        if (deltaVelocity == JVector.Zero && deltaAngular == JVector.Zero)
        {
            return;
        }

        JBody.SetActivationState(true);
        if (deltaVelocity == JVector.Zero)
        {
            JBody.AngularVelocity += deltaAngular;
            return;
        }

        // The angular part goes straight in; the velocity setter then refits the bounds once for both.
        data.AngularVelocity += deltaAngular;
        JBody.Velocity += deltaVelocity;
    }

    /// <summary>The shape of <paramref name="collider"/> placed relative to this body's origin.</summary>
    public RigidBodyShape BuildShape(Collider collider)
    {
        Transform ct = collider.Transform;
        Vector3 scale = ct.LossyScale;
        RigidBodyShape inner = collider.CreateShape(scale);

        Quaternion bodyRotationInverse = Quaternion.Inverse(Owner.Transform.Rotation);
        Quaternion colliderRotation = ct.Rotation;
        Vector3 worldCentre = ct.Position + Vector3.Transform(collider.Center * scale, colliderRotation);
        Vector3 offset = Vector3.Transform(worldCentre - Owner.Transform.Position, bodyRotationInverse);
        Quaternion relative = Quaternion.Normalize(bodyRotationInverse * colliderRotation);

        bool rotated = MathF.Abs(relative.W) < 0.999999f;
        if (!rotated && offset.LengthSquared() < 1e-12f)
        {
            return inner;
        }

        JMatrix rotation = rotated ? JMatrix.CreateFromQuaternion(JitterMath.ToJ(relative)) : JMatrix.Identity;
        return new TransformedShape(inner, JitterMath.ToJ(offset), rotation);
    }

    private static bool IsFinite(JVector v) => IsFinite(JitterMath.ToV(v));

    /// <summary>Keeps the last two poses for drawing, and the last finite one to fall back on; a teleport leaves nothing to blend from.</summary>
    private void NotePose(bool teleported)
    {
        Vector3 position = JitterMath.ToV(JBody.Position);
        Quaternion rotation = JitterMath.ToQ(JBody.Orientation);
        PreviousPosition = teleported ? position : CurrentPosition;
        PreviousRotation = teleported ? rotation : CurrentRotation;
        CurrentPosition = position;
        CurrentRotation = rotation;
        if (IsFinite(position) && IsFinite(rotation))
        {
            lastGoodPosition = position;
            lastGoodRotation = rotation;
        }
    }

    private void NoteWrittenPose()
    {
        writtenLocalPosition = Owner.Transform.LocalPosition;
        writtenLocalRotation = Owner.Transform.LocalRotation;
    }
}
