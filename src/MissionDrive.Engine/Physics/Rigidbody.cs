using System.Numerics;
using Jitter2.Dynamics;
using MissionDrive.Engine.Scenes;

namespace MissionDrive.Engine.Physics;

/// <summary>
/// Makes its object a simulated body together with every collider on it and on its children
/// (down to the next rigid body). Dynamic bodies are moved by the world and write their pose to
/// the transform after each step; setting the transform of a dynamic body teleports it. A
/// kinematic body follows its transform and pushes dynamic bodies out of its way.
/// </summary>
public sealed class Rigidbody : Component
{
    private bool kinematic;
    private float bodyMass = 1f;
    private bool gravity = true;
    private bool sleep = true;
    private bool ccd;
    private bool freezeRotation;
    private Vector3 pendingForce;

    /// <summary>Moved by its transform instead of by forces; switching either way stops the body.</summary>
    public bool IsKinematic
    {
        get => kinematic;
        set
        {
            if (kinematic == value)
            {
                return;
            }

            kinematic = value;
            Body?.ApplyMotionType();
        }
    }

    /// <summary>Mass in kilograms; the inertia follows from the solid colliders' shapes.</summary>
    public float Mass
    {
        get => bodyMass;
        set
        {
            bodyMass = MathF.Max(value, 1e-4f);
            Body?.UpdateMassInertia();
        }
    }

    /// <summary>Linear damping per second: each step multiplies the velocity by 1 / (1 + drag × step).</summary>
    public float Drag { get; set; }

    /// <summary>Angular damping per second, applied like <see cref="Drag"/>.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>Whether the world's gravity pulls the body.</summary>
    public bool UseGravity
    {
        get => gravity;
        set
        {
            gravity = value;
            if (Body is not null)
            {
                Body.JBody.AffectedByGravity = value;
            }
        }
    }

    /// <summary>Whether the body may fall asleep at rest; the player's car keeps this off.</summary>
    public bool CanSleep
    {
        get => sleep;
        set
        {
            sleep = value;
            Body?.ApplySleepSetting();
        }
    }

    /// <summary>Continuous collision detection: fast bodies stop at thin walls instead of passing through.</summary>
    public bool ContinuousCollision
    {
        get => ccd;
        set
        {
            ccd = value;
            if (Body is not null)
            {
                Body.JBody.EnableCcd = value;
            }
        }
    }

    /// <summary>Keeps the body from turning (it still moves).</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            freezeRotation = value;
            if (Body is not null)
            {
                Body.JBody.AllowedMotion = value ? MotionAxes.Linear : MotionAxes.All;
            }
        }
    }

    /// <summary>Linear velocity in m/s, world space; zero while the body is not in the world. Setting it is ignored for a kinematic or frozen body.</summary>
    public Vector3 Velocity
    {
        get => Body is null ? Vector3.Zero : JitterMath.ToV(Body.JBody.Velocity);
        set
        {
            if (Accepts(value))
            {
                Body!.JBody.Velocity = JitterMath.ToJ(value);
            }
        }
    }

    /// <summary>Angular velocity in radians per second, world space.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? Vector3.Zero : JitterMath.ToV(Body.JBody.AngularVelocity);
        set
        {
            if (Accepts(value))
            {
                Body!.JBody.AngularVelocity = JitterMath.ToJ(value);
            }
        }
    }

    /// <summary>
    /// Whether physics froze the body after it fell below <see cref="PhysicsWorld.FallFloorY"/> or
    /// went non-finite: it then holds still and ignores velocities and forces. Switching the
    /// rigid body off and on again gives it a fresh body.
    /// </summary>
    public bool IsFrozen => Body is { Frozen: true };

    /// <summary>World position of the simulated body (the object's origin).</summary>
    public Vector3 Position => Body is null ? Transform.Position : JitterMath.ToV(Body.JBody.Position);

    /// <summary>World rotation of the simulated body.</summary>
    public Quaternion Rotation => Body is null ? Transform.Rotation : JitterMath.ToQ(Body.JBody.Orientation);

    internal PhysicsBody? Body { get; set; }

    internal Vector3 TakePendingForce()
    {
        Vector3 f = pendingForce;
        pendingForce = Vector3.Zero;
        return f;
    }

    /// <summary>Adds a force in newtons that acts over the next physics step.</summary>
    public void AddForce(Vector3 force)
    {
        if (!kinematic && (Body is null || Accepts(force)))
        {
            pendingForce += force;
        }
    }

    /// <summary>Changes the velocity at once by <paramref name="impulse"/> / mass.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (Accepts(impulse))
        {
            Body!.JBody.ApplyImpulse(JitterMath.ToJ(impulse), true);
        }
    }

    /// <summary>Applies an impulse at a world point, changing both velocity and spin.</summary>
    public void AddImpulseAtPosition(Vector3 impulse, Vector3 worldPoint)
    {
        if (Accepts(impulse) && Accepts(worldPoint))
        {
            Body!.JBody.ApplyImpulse(JitterMath.ToJ(impulse), JitterMath.ToJ(worldPoint), true);
        }
    }

    /// <summary>Velocity of the body at a world point (linear plus the spin's contribution).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (Body is null)
        {
            return Vector3.Zero;
        }

        RigidBody b = Body.JBody;
        return JitterMath.ToV(b.Velocity) + Vector3.Cross(JitterMath.ToV(b.AngularVelocity), worldPoint - JitterMath.ToV(b.Position));
    }

    /// <summary>Puts the body, with its colliders, into the physics world at the object's pose.</summary>
    protected internal override void OnEnabled() => PhysicsWorld.Of(Engine).AddRigidbody(this);

    /// <summary>Whether the body is in the world, moved by physics and <paramref name="value"/> is finite; a non-finite value marks the body to be frozen.</summary>
    private bool Accepts(Vector3 value)
    {
        if (Body is null || kinematic || Body.Frozen)
        {
            return false;
        }

        if (!PhysicsBody.IsFinite(value))
        {
            Body.RejectNonFinite();
            return false;
        }

        return true;
    }

    /// <summary>Takes the body out of the physics world; its colliders that stay switched on move to the next body up or become static.</summary>
    protected internal override void OnDisabled() => PhysicsWorld.Of(Engine).RemoveRigidbody(this);

    /// <summary>Gives the copy no body yet; it gets its own when enabled.</summary>
    protected internal override void OnCopied(Component original)
    {
        Body = null;
        pendingForce = Vector3.Zero;
    }

    internal static Rigidbody? FindOwner(GameObject obj)
    {
        for (Transform? t = obj.Transform; t is not null; t = t.Parent)
        {
            Rigidbody? rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb is { Body: not null })
            {
                return rb;
            }
        }

        return null;
    }
}
