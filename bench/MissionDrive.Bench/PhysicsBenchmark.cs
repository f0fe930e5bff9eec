using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using MissionDrive.Engine;
using MissionDrive.Engine.Hosting;
using MissionDrive.Engine.Physics;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.Vehicles;

namespace MissionDrive.Bench;

/// <summary>
/// One 20 ms physics step of a driving scene (the car on a road of 40 segments of 30 m, 20 coin
/// triggers, 10 obstacles): microseconds and managed bytes per step, against a bare Jitter2
/// world holding the same bodies; then the tuned figures of the car.
/// </summary>
internal sealed class PhysicsBenchmark : IBenchmark
{
    private const int WarmUpSteps = 1000;
    private const int MeasuredSteps = 1000;
    private const float Step = 0.02f;

    public string Name => "physics";

    public string Description => "physics step with the car and ~70 bodies: us and bytes per step, ratio to bare Jitter2, car tuning figures";

    public void Run(TextWriter output)
    {
        double ours = MeasureOurs(output);
        double bare = MeasureBare(output);
        output.WriteLine($"ratio ours / bare Jitter2: {ours / bare:F2}");
        ReportTuning(output);
    }

    private static (HeadlessHost Host, CarController Car) BuildScene(float maxTorque, float atRpm)
    {
        var host = new HeadlessHost(new HeadlessHostOptions { FrameDelta = Step });
        GameEngine engine = host.Engine;
        for (int i = 0; i < 40; i++)
        {
            GameObject segment = engine.CreateObject($"Segment{i}");
            segment.Transform.Position = new Vector3(0f, -0.5f, (i * 30f) - 10f);
            segment.AddComponent<BoxCollider>().Size = new Vector3(12f, 1f, 30f);
        }

        for (int i = 0; i < 20; i++)
        {
            GameObject coin = engine.CreateObject($"Coin{i}");
            coin.Transform.Position = new Vector3(i % 2 == 0 ? -3f : 3f, 1f, 30f + (i * 15f));
            SphereCollider sphere = coin.AddComponent<SphereCollider>();
            sphere.IsTrigger = true;
        }

        for (int i = 0; i < 10; i++)
        {
            GameObject obstacle = engine.CreateObject($"Obstacle{i}");
            obstacle.Tag = "obstacle";
            obstacle.Transform.Position = new Vector3(5f, 0.5f, 50f + (i * 40f));
            obstacle.AddComponent<BoxCollider>();
        }

        GameObject car = engine.CreateObject("Car");
        car.Transform.Position = new Vector3(0f, 0.7f, 0f);
        car.AddComponent<Rigidbody>().mass = 1000f;
        BoxCollider body = car.AddComponent<BoxCollider>();
        body.Size = new Vector3(1.8f, 0.6f, 4f);
        body.Center = new Vector3(0f, 0.35f, 0f);
        CarController controller = car.AddComponent<CarController>();
        controller.maxEngineTorque = maxTorque;
        controller.maxEngineTorqueAtRPM = atRpm;
        return (host, controller);
    }

    private static double MeasureOurs(TextWriter output)
    {
        (HeadlessHost host, CarController car) = BuildScene(200f, 150f);
        using (host)
        {
            PhysicsWorld world = PhysicsWorld.Of(host.Engine);
            car.ThrottleInput = 1f;
            host.RunFrames(WarmUpSteps);

            // The first timed pass still runs partly on unoptimised code; the second counts.
            long before = 0;
            var watch = new Stopwatch();
            for (int pass = 0; pass < 2; pass++)
            {
                before = GC.GetAllocatedBytesForCurrentThread();
                watch.Restart();
                for (int i = 0; i < MeasuredSteps / 2; i++)
                {
                    world.Step(Step);
                }

                watch.Stop();
            }

            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            double us = watch.Elapsed.TotalMicroseconds / (MeasuredSteps / 2);
            output.WriteLine($"our layer: {world.BodyCount} bodies, {us:F1} us per step, {(double)bytes / (MeasuredSteps / 2):F1} bytes per step, car at {car.speed:F1} km/h");

            before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            host.RunFrames(MeasuredSteps);
            watch.Stop();
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            output.WriteLine($"whole engine frame with one physics step: {watch.Elapsed.TotalMicroseconds / MeasuredSteps:F1} us, {(double)bytes / MeasuredSteps:F1} bytes per frame");
            world.Dispose();
            return us;
        }
    }

    private static double MeasureBare(TextWriter output)
    {
        using var world = new World { SubstepCount = PhysicsWorld.SubstepCount, SolveMode = SolveMode.Deterministic };
        for (int i = 0; i < 40; i++)
        {
            AddStatic(world, new BoxShape(12f, 1f, 30f), new JVector(0f, -0.5f, (i * 30f) - 10f));
        }

        for (int i = 0; i < 20; i++)
        {
            AddStatic(world, new SphereShape(0.5f), new JVector(i % 2 == 0 ? -3f : 3f, 1f, 30f + (i * 15f)));
        }

        for (int i = 0; i < 10; i++)
        {
            AddStatic(world, new BoxShape(1f), new JVector(5f, 0.5f, 50f + (i * 40f)));
        }

        // The car's box held up by a flat box in place of its wheels, pushed along at cruise speed.
        RigidBody car = world.CreateRigidBody();
        car.AddShape(new TransformedShape(new BoxShape(1.8f, 0.6f, 4f), new JVector(0f, 0.35f, 0f)));
        car.SetMassInertia(1000f);
        car.Position = new JVector(0f, 0.4f, 0f);
        car.EnableCcd = true;
        car.DeactivationTime = TimeSpan.MaxValue;
        car.Velocity = new JVector(0f, 0f, 16f);

        for (int i = 0; i < WarmUpSteps; i++)
        {
            world.Step(Step, false);
        }

        var watch = Stopwatch.StartNew();
        for (int i = 0; i < MeasuredSteps; i++)
        {
            world.Step(Step, false);
        }

        watch.Stop();
        double us = watch.Elapsed.TotalMicroseconds / MeasuredSteps;
        output.WriteLine($"bare Jitter2: {world.RigidBodies.Count} bodies, {us:F1} us per step");
        return us;
    }

    private static void AddStatic(World world, RigidBodyShape shape, JVector position)
    {
        RigidBody body = world.CreateRigidBody();
        body.AddShape(shape);
        body.Position = position;
        body.MotionType = MotionType.Static;
    }

    private static void ReportTuning(TextWriter output)
    {
        (HeadlessHost host, CarController car) = BuildScene(500f, 350f);
        using (host)
        {
            host.RunFrames(50);
            car.ThrottleInput = 1f;
            int steps = 0;
            while (car.speed < 40f && steps < 500)
            {
                host.RunFrames(1);
                steps++;
            }

            output.WriteLine($"500 / 350: 0 to 40 km/h in {steps * Step:F2} s");
            while (car.speed < 60f && steps < 1000)
            {
                host.RunFrames(1);
                steps++;
            }

            car.ThrottleInput = 0f;
            car.BrakeInput = 1f;
            float start = car.Transform.Position.Z;
            float from = car.speed;
            host.RunFrames(250);
            output.WriteLine($"full brake from {from:F1} km/h: stopped in {car.Transform.Position.Z - start:F1} m (speed {car.speed:F3} km/h)");
            PhysicsWorld.Of(host.Engine).Dispose();
        }

        (host, car) = BuildScene(200f, 150f);
        using (host)
        {
            host.RunFrames(50);
            car.ThrottleInput = 1f;
            host.RunFrames(500);
            float at10 = car.speed;
            float maxOff = 0f;
            for (int i = 0; i < 1000; i++)
            {
                host.RunFrames(1);
                maxOff = MathF.Max(maxOff, MathF.Abs(car.Transform.Position.X));
            }

            output.WriteLine($"200 / 150: {at10:F1} km/h after 10 s, {car.speed:F1} km/h after 30 s, at most {maxOff * 1000f:F2} mm off the centre line");
            PhysicsWorld.Of(host.Engine).Dispose();
        }
    }
}
