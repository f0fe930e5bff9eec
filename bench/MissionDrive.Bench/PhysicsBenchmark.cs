/*
 * Compares the cost of a physics step in the engine with that of two bare Jitter2 scenes, then
 * drives the car to report its acceleration, braking and straight running. Run calls WarmUp before
 * it builds the measured scenes, because compiled code is shared by the whole process and later
 * scenes profit from it. Time gives the mean of one round and Median picks one round out of
 * several. BuildScene hands each caller a new host, which that caller must dispose.
 */
using System.Diagnostics;
using System.Numerics;
using MissionDrive.Engine;
using MissionDrive.Engine.Hosting;
using MissionDrive.Engine.Physics;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.Vehicles;
using MissionDrive.TestSupport;

namespace MissionDrive.Bench;

/// <summary>
/// One 20 ms physics step of a driving scene (the car on a road of 40 segments of 30 m, 20 coin
/// triggers, 10 obstacles): microseconds and managed bytes per step of our layer with the car,
/// against a bare Jitter2 world holding the same bodies, both with its car on four ray-cast
/// springs held at the same cruise speed (the fair baseline) and with its car resting on its box
/// (the old one); then the tuned figures of the car. A throw-away run of each scene first brings
/// all the code to its optimised form, then the measured scenes run in alternating rounds, and
/// the median round counts.
/// </summary>
internal sealed class PhysicsBenchmark : IBenchmark
{
    private const int WarmUpSteps = 3000;
    private const int CruiseSteps = 1000;
    private const int Rounds = 7;
    private const int RoundSteps = 150;
    private const float Step = 0.02f;

    public string Name => "physics";

    public string Description => "physics step with the car and ~70 bodies: us and bytes per step, ratio to bare Jitter2, car tuning figures";

    public void Run(TextWriter output)
    {
        // This has to come first: the cold figure is meaningful only while the step code has
        // hardly run.
        double cold = WarmUp();
        (GameHost host, CarController car) = BuildScene(200f, 150f);
        using var fair = new BareJitterScene(wheels: true, cruiseSpeed: 17.47f);
        using var resting = new BareJitterScene(wheels: false, cruiseSpeed: 0f);
        using (host)
        {
            PhysicsWorld world = PhysicsWorld.Of(host.Engine);
            car.ThrottleInput = 1f;
            // A frame lasts exactly one physics step here, so 1,000 frames are 20 s of driving;
            // the bare scenes get the same number of steps below.
            host.RunFrames(CruiseSteps);
            for (int i = 0; i < CruiseSteps; i++)
            {
                fair.Step(Step);
                resting.Step(Step);
            }

            var ours = new double[Rounds];
            var fairBare = new double[Rounds];
            var restingBare = new double[Rounds];
            // The delegates are created once, outside the rounds, so that their allocation does
            // not enter the byte count.
            Action<float> stepOurs = world.Step;
            Action<float> stepFair = fair.Step;
            Action<float> stepResting = resting.Step;
            long bytes = 0;
            // The three scenes take turns within a round, so a slow spell of the machine tends to
            // touch all of them instead of spoiling one side of the ratio.
            for (int r = 0; r < Rounds; r++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                ours[r] = Time(stepOurs);
                // Bytes are summed over all rounds, 7 x 150 = 1,050 steps, while the time is a
                // median; an allocation in a single odd round therefore still shows.
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                fairBare[r] = Time(stepFair);
                restingBare[r] = Time(stepResting);
            }

            double us = Median(ours);
            double fairUs = Median(fairBare);
            double restingUs = Median(restingBare);
            output.WriteLine($"our layer + car: {world.BodyCount} bodies, {us:F1} us per step (median of {Rounds} rounds of {RoundSteps}), {(double)bytes / (Rounds * RoundSteps):F1} bytes per step, car at {car.Speed:F1} km/h");
            output.WriteLine($"  before warm-up (partly unoptimised code): {cold:F1} us per step");
            // By now the fair scene has taken 1,000 + 1,050 steps of 0.02 s, which is 41 s. A CarZ
            // of 205 m would give 5 m/s, printed as 18.0 km/h.
            output.WriteLine($"bare Jitter2, car on 4 ray-cast springs (16 rays per step) at {fair.CarZ / ((CruiseSteps + (Rounds * RoundSteps)) * Step) * 3.6f:F1} km/h mean: {fair.BodyCount} bodies, {fairUs:F1} us per step");
            output.WriteLine($"bare Jitter2, car resting on its box, no rays: {resting.BodyCount} bodies, {restingUs:F1} us per step");
            output.WriteLine($"ratio ours / bare with the same rays (fair): {us / fairUs:F2}");
            output.WriteLine($"ratio ours / bare with the car at rest, no rays: {us / restingUs:F2}");

            // The rounds above called the world's step directly; these 300 frames go through the
            // host, so the rest of the engine's frame is included.
            long framesBefore = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            host.RunFrames(RoundSteps * 2);
            TimeSpan elapsed = Stopwatch.GetElapsedTime(start);
            long frameBytes = GC.GetAllocatedBytesForCurrentThread() - framesBefore;
            output.WriteLine($"whole engine frame with one physics step: {elapsed.TotalMicroseconds / (RoundSteps * 2):F1} us, {(double)frameBytes / (RoundSteps * 2):F1} bytes per frame");

            const int poses = 10_000;
            Transform carTransform = car.Transform;
            // Summing and printing the positions keeps the results in use, so the compiler cannot
            // drop the work. The sum runs over all ten passes, hence the division by 10 x poses.
            float sum = 0f;
            long poseBytes = 0;

            // Passes long enough for the call to reach its optimised code; the last one counts.
            for (int pass = 0; pass < 10; pass++)
            {
                long posesBefore = GC.GetAllocatedBytesForCurrentThread();
                start = Stopwatch.GetTimestamp();
                for (int i = 0; i < poses; i++)
                {
                    world.GetInterpolatedPose(carTransform, out Vector3 p, out _);
                    sum += p.Z;
                }

                // Both figures are taken before the sleep, so the idle time is not in them.
                elapsed = Stopwatch.GetElapsedTime(start);
                poseBytes = GC.GetAllocatedBytesForCurrentThread() - posesBefore;
#pragma warning disable RS0030 // Idle between passes, so the runtime's background compiler can install the optimised code of the call measured.
                Thread.Sleep(20);
#pragma warning restore RS0030
            }

            output.WriteLine($"interpolated pose of the car for drawing: {elapsed.TotalMicroseconds * 1000 / poses:F0} ns, {(double)poseBytes / poses:F1} bytes per call (checksum {sum / (10 * poses):F1})");
            // The world is released while its host is still alive, as in the other scenes of this
            // class.
            world.Dispose();
        }

        ReportTuning(output);
    }

    /// <summary>Runs each scene once to bring its code to the optimised tier; returns our step time early in that run.</summary>
    private static double WarmUp()
    {
        double cold;
        (GameHost host, CarController car) = BuildScene(200f, 150f);
        using (host)
        {
            PhysicsWorld world = PhysicsWorld.Of(host.Engine);
            car.ThrottleInput = 1f;
            host.RunFrames(CruiseSteps);
            // Taken after the 1,000 cruise frames, so the car is already moving, but long before
            // the warm-up is complete.
            cold = Time(world.Step);
            // 3,000 - 1,000 - 150 leaves 1,850 frames, which brings this scene to the same 3,000
            // steps as the bare ones below.
            host.RunFrames(WarmUpSteps - CruiseSteps - RoundSteps);
            world.Dispose();
        }

        using var fair = new BareJitterScene(wheels: true, cruiseSpeed: 17.47f);
        using var resting = new BareJitterScene(wheels: false, cruiseSpeed: 0f);
        for (int i = 0; i < WarmUpSteps; i++)
        {
            fair.Step(Step);
            resting.Step(Step);
        }

        return cold;
    }

    /// <summary>
    /// Returns the mean microseconds per step over one round of 150 steps, so a single slow step is
    /// averaged in and the median over rounds has to filter it.
    /// </summary>
    private static double Time(Action<float> step)
    {
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < RoundSteps; i++)
        {
            step(Step);
        }

        return Stopwatch.GetElapsedTime(start).TotalMicroseconds / RoundSteps;
    }

    /// <summary>
    /// Sorts the caller's array in place, so the order of the rounds is lost. With 7 values, index
    /// 3 is the true middle; an even count would give the upper of the two middle values.
    /// </summary>
    private static double Median(double[] values)
    {
        Array.Sort(values);
        return values[values.Length / 2];
    }

    /// <summary>
    /// The torque and rpm go straight to the test car, which lets the callers compare tunings on an
    /// identical road.
    /// </summary>
    private static (GameHost Host, CarController Car) BuildScene(float maxTorque, float atRpm)
    {
        var host = new GameHost(new GameHostOptions { FrameDelta = Step });
        GameEngine engine = host.Engine;
        for (int i = 0; i < 40; i++)
        {
            GameObject segment = engine.CreateObject($"Segment{i}");
            // Centres lie 30 m apart and boxes are 30 m long, so the segments meet without gaps
            // from z = -25 to z = 1,175. A centre at -0.5 with a height of 1 puts the surface at y
            // = 0.
            segment.Transform.Position = new Vector3(0f, -0.5f, (i * 30f) - 10f);
            segment.AddComponent<BoxCollider>().Size = new Vector3(12f, 1f, 30f);
        }

        for (int i = 0; i < 20; i++)
        {
            GameObject coin = engine.CreateObject($"Coin{i}");
            // Coins alternate between x = -3 and x = 3, every 15 m from z = 30 to z = 315.
            coin.Transform.Position = new Vector3(i % 2 == 0 ? -3f : 3f, 1f, 30f + (i * 15f));
            SphereCollider sphere = coin.AddComponent<SphereCollider>();
            sphere.IsTrigger = true;
        }

        for (int i = 0; i < 10; i++)
        {
            GameObject obstacle = engine.CreateObject($"Obstacle{i}");
            obstacle.Tag = "obstacle";
            // Obstacles stand at x = 5, near the road's edge at x = 6, clear of the centre line
            // along which the car is measured.
            obstacle.Transform.Position = new Vector3(5f, 0.5f, 50f + (i * 40f));
            obstacle.AddComponent<BoxCollider>();
        }

        return (host, TestCar.Add(engine, 0f, maxTorque, atRpm));
    }

    /// <summary>
    /// Uses a new scene for each tuning, so the second car starts from rest at the beginning of the
    /// road.
    /// </summary>
    private static void ReportTuning(TextWriter output)
    {
        (GameHost host, CarController car) = BuildScene(500f, 350f);
        using (host)
        {
            // One second without throttle passes before the count of steps begins.
            host.RunFrames(50);
            car.ThrottleInput = 1f;
            int steps = 0;
            // The cap of 500 steps, or 10 s, ends the loop for a car that does not reach the
            // speed.
            while (car.Speed < 40f && steps < 500)
            {
                host.RunFrames(1);
                steps++;
            }

            output.WriteLine($"500 / 350: 0 to 40 km/h in {steps * Step:F2} s");
            // The step count carries on from the first loop, so this cap means 20 s in total, not
            // 20 s more.
            while (car.Speed < 60f && steps < 1000)
            {
                host.RunFrames(1);
                steps++;
            }

            car.ThrottleInput = 0f;
            car.BrakeInput = 1f;
            // Position and speed are noted before the 250 braking frames (5 s). The distance is
            // all the travel in that time, and the final speed printed beside it shows whether the
            // car had really stopped.
            float start = car.Transform.Position.Z;
            float from = car.Speed;
            host.RunFrames(250);
            output.WriteLine($"full brake from {from:F1} km/h: stopped in {car.Transform.Position.Z - start:F1} m (speed {car.Speed:F3} km/h)");
            PhysicsWorld.Of(host.Engine).Dispose();
        }

        (host, car) = BuildScene(200f, 150f);
        using (host)
        {
            host.RunFrames(50);
            car.ThrottleInput = 1f;
            host.RunFrames(500);
            // 500 frames are 10 s of throttle; the 1,000 that follow bring it to 30 s.
            float at10 = car.Speed;
            float maxOff = 0f;
            for (int i = 0; i < 1000; i++)
            {
                host.RunFrames(1);
                // The road is centred on x = 0, so the absolute X is the drift; it is tracked over
                // the last 20 s only.
                maxOff = MathF.Max(maxOff, MathF.Abs(car.Transform.Position.X));
            }

            output.WriteLine($"200 / 150: {at10:F1} km/h after 10 s, {car.Speed:F1} km/h after 30 s, at most {maxOff * 1000f:F2} mm off the centre line");
            PhysicsWorld.Of(host.Engine).Dispose();
        }
    }
}
