using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using MissionDrive.Engine.Physics;
using MissionDrive.Engine.Vehicles;
using MissionDrive.Game.Content;

namespace MissionDrive.Bench;

/// <summary>
/// The bodies of the physics benchmark's driving scene in a bare Jitter2 world, with none of our
/// layer. The car either slides on its box (the old baseline: it soon stops and rests on the
/// road) or rides on four ray-cast springs cast from a sub-step hook and is held at a cruise
/// speed, so that it moves over the road and casts as many rays as our car does.
/// </summary>
internal sealed class BareJitterScene : IDisposable
{
    private static readonly JVector[] Mounts =
    [
        new(-0.8f, 0f, 1.3f),
        new(0.8f, 0f, 1.3f),
        new(-0.8f, 0f, -1.3f),
        new(0.8f, 0f, -1.3f),
    ];

    private readonly World world;
    private readonly RigidBody car;
    private readonly DynamicTree.RayCastFilterPre notTheCar;
    private readonly float cruiseSpeed;
    private readonly float carMass;

    public BareJitterScene(bool wheels, float cruiseSpeed)
    {
        this.cruiseSpeed = cruiseSpeed;
        world = new World { SubstepCount = PhysicsWorld.SubstepCount, SolveMode = SolveMode.Deterministic, Gravity = new JVector(0f, -9.81f, 0f) };
        for (int i = 0; i < 40; i++)
        {
            AddStatic(new BoxShape(12f, 1f, 30f), new JVector(0f, -0.5f, (i * 30f) - 10f));
        }

        for (int i = 0; i < 20; i++)
        {
            AddStatic(new SphereShape(0.5f), new JVector(i % 2 == 0 ? -3f : 3f, 1f, 30f + (i * 15f)));
        }

        for (int i = 0; i < 10; i++)
        {
            AddStatic(new BoxShape(1f), new JVector(5f, 0.5f, 50f + (i * 40f)));
        }

        carMass = 1000f;
        car = world.CreateRigidBody();
        car.AddShape(new TransformedShape(new BoxShape(1.8f, 0.6f, 4f), new JVector(0f, 0.35f, 0f)));
        car.SetMassInertia(carMass);
        car.EnableCcd = true;
        car.DeactivationTime = TimeSpan.MaxValue;
        car.Damping = (0f, 0f);
        notTheCar = proxy => proxy is not RigidBodyShape shape || shape.RigidBody != car;
        if (wheels)
        {
            car.Position = new JVector(0f, 0.7f, 0f);
            world.PreSubStep += OnPreSubStep;
        }
        else
        {
            car.Position = new JVector(0f, 0.4f, 0f);
            car.Velocity = new JVector(0f, 0f, 16f);
        }
    }

    public int BodyCount => world.RigidBodies.Count;

    public float CarZ => car.Position.Z;

    public void Step(float dt) => world.Step(dt, false);

    public void Dispose() => world.Dispose();

    private void AddStatic(RigidBodyShape shape, JVector position)
    {
        RigidBody body = world.CreateRigidBody();
        body.AddShape(shape);
        body.Position = position;
        body.MotionType = MotionType.Static;
    }

    /// <summary>The same spring and damper as our car, four rays per sub-step, and a governor in place of the engine.</summary>
    private void OnPreSubStep(TimeStep timeStep)
    {
        float dt = timeStep.SubstepDt;
        JQuaternion q = car.Orientation;
        JVector position = car.Position;
        JVector up = JVector.Transform(JVector.UnitY, q);
        JVector down = -up;
        float reach = GameCarTuning.Values.SuspensionRestLength + GameCarTuning.Values.WheelRadius;
        for (int i = 0; i < Mounts.Length; i++)
        {
            JVector mount = position + JVector.Transform(Mounts[i], q);
            if (!world.DynamicTree.RayCast(mount, down, reach, notTheCar, null, out _, out _, out float lambda))
            {
                continue;
            }

            float compression = MathF.Min(reach - lambda, GameCarTuning.Values.SuspensionRestLength);
            JVector pointVelocity = car.Velocity + (car.AngularVelocity % (mount - position));
            float load = MathF.Max(0f, (carMass * GameCarTuning.Values.SpringRate * compression) - (carMass * GameCarTuning.Values.DamperRate * (pointVelocity * up)));
            car.ApplyImpulse(up * (load * dt), mount, false);
        }

        JVector velocity = car.Velocity;
        car.Velocity = new JVector(0f, velocity.Y, MathF.Min(velocity.Z + (2.8f * dt), cruiseSpeed));
    }
}
