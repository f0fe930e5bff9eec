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
public sealed partial class PhysicsWorld : IPhysicsWorld, IDisposable
{
    /// <summary>Sub-steps per fixed step: enough for stiff wheel springs at 50 Hz.</summary>
    public const int SubstepCount = 4;

    /// <summary>Default of <see cref="FallFloorY"/>, in metres: well below anything a level builds.</summary>
    public const float DefaultFallFloorY = -50f;

    /// <summary>Bodies that may leave the world without growing Jitter's lists of what they give back.</summary>
    private const int LeavingBodiesRoom = 512;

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

    /// <summary>A world with Earth gravity, stepped deterministically in <see cref="SubstepCount"/> sub-steps; prefer <see cref="Of"/>, which sets it on the engine.</summary>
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
        MakeRoomForLeavingBodies();
    }

    /// <summary>
    /// Jitter keeps what a body leaving the world gives back (its island, its shapes' tree nodes)
    /// on lists that grow as bodies leave: a track's coins, leaving one by one while the car
    /// drives, would grow them in the middle of the first drive. Throwaway bodies, more than any
    /// track's coins, go in and out once here, so those lists start at their full size.
    /// </summary>
    private void MakeRoomForLeavingBodies()
    {
        var room = new RigidBody[LeavingBodiesRoom];
        for (int i = 0; i < room.Length; i++)
        {
            room[i] = world.CreateRigidBody();
            room[i].MotionType = MotionType.Static;

            // Spread out, far below the floor, so that they make no pairs with each other.
            room[i].Position = new JVector(i * 2f, -10_000f, 0f);
            room[i].AddShape(new SphereShape(0.5f), MassInertiaUpdateMode.Preserve);
        }

        foreach (RigidBody body in room)
        {
            world.Remove(body);
        }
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

    /// <inheritdoc/>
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

    /// <inheritdoc/>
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
}
