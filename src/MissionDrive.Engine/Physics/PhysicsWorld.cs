using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.Time;

namespace MissionDrive.Engine.Physics;

/// <summary>
/// The physics of one engine, over a Jitter2 world: stepped single-threaded with the
/// deterministic solver, so the same inputs give the same trajectory bit for bit. Before each
/// step kinematic bodies are driven towards their transforms and moved dynamic bodies jump to
/// theirs; after it dynamic bodies write their poses back, then trigger and collision
/// notifications go out. Main thread only.
/// </summary>
public sealed class PhysicsWorld : IPhysicsWorld, IDisposable
{
    /// <summary>Sub-steps per fixed step: enough for stiff wheel springs at 50 Hz.</summary>
    public const int SubstepCount = 4;

    /// <summary>Default of <see cref="FallFloorY"/>, in metres: well below anything a level builds.</summary>
    public const float DefaultFallFloorY = -50f;

    /// <summary>A solid pair counts as touching down to this separation (contacts predicted by CCD are further apart).</summary>
    private const float TouchTolerance = 0.01f;

    private readonly GameEngine engine;
    private readonly World world;
    private readonly List<PhysicsBody> movingBodies = [];
    private readonly Dictionary<ulong, Collider> collidersByShape = [];
    private readonly List<ISubStepListener> subStepListeners = [];
    private readonly List<Collider> scratchColliders = [];
    private readonly ContactTracker contacts;
    private readonly DynamicTree.RayCastFilterPre rayFilter;
    private int nextColliderId;
    private long stepIndex;
    private float lastStepLength = GameClock.FixedDeltaTime;
    private bool rayIncludesTriggers;
    private RigidBody? rayIgnoredBody;

    public PhysicsWorld(GameEngine engine)
    {
        this.engine = engine;
        contacts = new ContactTracker(engine.Log);
        world = new World
        {
            SubstepCount = SubstepCount,
            SolveMode = SolveMode.Deterministic,
            Gravity = new JVector(0f, -9.81f, 0f),
            NarrowPhaseFilter = new ContactFilter(this),
        };
        world.PreSubStep += OnPreSubStep;
        rayFilter = AcceptRayCandidate;
    }

    /// <summary>Gravity in metres per second squared.</summary>
    public Vector3 Gravity
    {
        get => JitterMath.ToV(world.Gravity);
        set => world.Gravity = JitterMath.ToJ(value);
    }

    /// <summary>
    /// Height in metres below which a dynamic body has fallen out of the world: it is reported
    /// once in the log and frozen where it is, so it neither falls for ever nor breaks the step.
    /// </summary>
    public float FallFloorY { get; set; } = DefaultFallFloorY;

    /// <summary>Bodies in the Jitter world, the static ones included.</summary>
    public int BodyCount => world.RigidBodies.Count;

    /// <summary>Steps run so far.</summary>
    public long StepCount => stepIndex;

    internal World JitterWorld => world;

    /// <summary>The physics of <paramref name="engine"/>: the world it has, or a new one set on it.</summary>
    public static PhysicsWorld Of(GameEngine engine)
    {
        if (engine.Physics is PhysicsWorld existing)
        {
            return existing;
        }

        var created = new PhysicsWorld(engine);
        engine.Physics = created;
        return created;
    }

    public void Step(float deltaTime)
    {
        if (deltaTime <= 0f)
        {
            return;
        }

        stepIndex++;
        lastStepLength = deltaTime;
        for (int i = 0; i < movingBodies.Count; i++)
        {
            PhysicsBody b = movingBodies[i];
            if (b.Frozen)
            {
                continue;
            }

            if (b.IsKinematic)
            {
                b.DriveKinematicTowardsTransform(deltaTime);
            }
            else
            {
                b.SyncDynamicFromTransform();
                b.ApplyDragAndForces(deltaTime);
            }

            if (!b.IsSound())
            {
                FreezeNonFinite(b);
            }
        }

        world.Step(deltaTime, false);

        for (int i = 0; i < movingBodies.Count; i++)
        {
            PhysicsBody b = movingBodies[i];
            if (!b.IsDynamic || b.Frozen)
            {
                continue;
            }

            if (!b.IsSound())
            {
                FreezeNonFinite(b);
                continue;
            }

            b.WritePoseToTransform();
            if (b.CurrentPosition.Y < FallFloorY)
            {
                b.Freeze(restoreLastGoodPose: false);
                engine.Log.Warning($"'{b.Owner.Name}' fell below the floor of the world (y {b.CurrentPosition.Y:F1} m, floor {FallFloorY:F1} m); it is frozen there.");
            }
        }

        contacts.Dispatch(stepIndex);
    }

    /// <summary>
    /// Where <paramref name="transform"/> is to be drawn now: for a dynamic body (or an object
    /// moving with one) its pose blended from the step before the last one to the last one by
    /// <see cref="GameClock.InterpolationFactor"/>, so that frames drawn faster than the physics
    /// runs move smoothly (at the price of drawing up to one step behind); for anything else,
    /// and for a body the game has just placed, its own pose. Returns whether it blended.
    /// Allocates nothing.
    /// </summary>
    public bool GetInterpolatedPose(Transform transform, out Vector3 position, out Quaternion rotation)
    {
        position = transform.Position;
        rotation = transform.Rotation;
        Rigidbody? owner = Rigidbody.FindOwner(transform.GameObject);
        if (owner?.Body is not { IsDynamic: true, Frozen: false } body || body.TransformMovedByGame)
        {
            return false;
        }

        float t = engine.Clock.InterpolationFactor;
        Vector3 bodyPosition = Vector3.Lerp(body.PreviousPosition, body.CurrentPosition, t);
        Quaternion bodyRotation = Quaternion.Slerp(body.PreviousRotation, body.CurrentRotation, t);
        if (owner.GameObject == transform.GameObject)
        {
            position = bodyPosition;
            rotation = bodyRotation;
            return true;
        }

        // A child keeps its place on the body: its offset from the last step's pose, carried onto the blended one.
        Quaternion inverse = Quaternion.Conjugate(body.CurrentRotation);
        Vector3 offset = Vector3.Transform(position - body.CurrentPosition, inverse);
        Quaternion relative = inverse * rotation;
        position = bodyPosition + Vector3.Transform(offset, bodyRotation);
        rotation = Quaternion.Normalize(bodyRotation * relative);
        return true;
    }

    public void OnSceneUnloaded()
    {
        for (int i = movingBodies.Count - 1; i >= 0; i--)
        {
            if (movingBodies[i].Owner.IsDestroyed)
            {
                RemoveBody(movingBodies[i]);
            }
        }

        contacts.ForgetDestroyed();
    }

    /// <summary>
    /// The nearest solid collider (and trigger, when asked) along the ray within
    /// <paramref name="maxDistance"/>; allocates nothing.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, bool includeTriggers = false) =>
        Raycast(origin, direction, maxDistance, out hit, includeTriggers, null);

    /// <summary>Stops the Jitter world's worker threads and frees its memory.</summary>
    public void Dispose() => world.Dispose();

    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, bool includeTriggers, RigidBody? ignoredBody)
    {
        hit = default;
        float length = direction.Length();
        if (length < 1e-9f || !(maxDistance > 0f))
        {
            return false;
        }

        rayIncludesTriggers = includeTriggers;
        rayIgnoredBody = ignoredBody;
        Vector3 unit = direction / length;
        bool found = world.DynamicTree.RayCast(JitterMath.ToJ(origin), JitterMath.ToJ(unit), maxDistance, rayFilter, null, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda);
        rayIgnoredBody = null;
        if (!found || proxy is not RigidBodyShape shape || !collidersByShape.TryGetValue(shape.ShapeId, out Collider? collider))
        {
            return false;
        }

        hit.Collider = collider;
        hit.Distance = lambda;
        hit.Point = origin + (unit * lambda);
        hit.Normal = JitterMath.ToV(normal);
        return true;
    }

    internal void AddSubStepListener(ISubStepListener listener) => subStepListeners.Add(listener);

    internal void RemoveSubStepListener(ISubStepListener listener) => subStepListeners.Remove(listener);

    internal void AddCollider(Collider collider)
    {
        if (collider.Body is not null || !collider.IsActiveAndEnabled)
        {
            return;
        }

        if (collider.Id == 0)
        {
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
        var body = new PhysicsBody(jbody, rb.GameObject, rb);
        rb.Body = body;
        jbody.Tag = body;
        jbody.AffectedByGravity = rb.useGravity;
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
        var body = new PhysicsBody(jbody, obj, null);
        jbody.Tag = body;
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

    private void FreezeNonFinite(PhysicsBody body)
    {
        body.Freeze(restoreLastGoodPose: true);
        engine.Log.Warning($"'{body.Owner.Name}' got a non-finite pose or velocity; it is frozen at its last good pose.");
    }

    private void OnPreSubStep(TimeStep timeStep)
    {
        float dt = timeStep.SubstepDt;
        for (int i = 0; i < subStepListeners.Count; i++)
        {
            subStepListeners[i].OnSubStep(dt);
        }
    }

    private bool AcceptRayCandidate(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || !collidersByShape.TryGetValue(shape.ShapeId, out Collider? collider))
        {
            return false;
        }

        if (collider.IsTrigger && !rayIncludesTriggers)
        {
            return false;
        }

        return rayIgnoredBody is null || shape.RigidBody != rayIgnoredBody;
    }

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
