/*
 * Drives the car of the sandbox scene on scripted input and checks the physics: the jump over the
 * gap, braking, trigger and collision events, and repeatability. Each test gets a host of its own,
 * since xUnit creates the class anew for every test and disposes it afterwards. Input goes in
 * either as held-button state or as a press on the on-screen button, and the outcome is read from
 * the car's position and speed.
 */
using System.Numerics;
using MissionDrive.Engine.Hosting;
using MissionDrive.Engine.Input;
using MissionDrive.Engine.Physics;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.Vehicles;
using MissionDrive.Game.Scenes.Sandbox;

namespace MissionDrive.Game.Tests.Scenes;

public sealed class DriveSandboxTests : IDisposable
{
    private readonly GameHost host = StartSandbox();

    public void Dispose() => host.Dispose();

    private CarController Car => host.Find<CarController>()!;

    [Fact]
    public void Holding_the_gas_drives_the_car_over_the_ramp_across_the_gap_onto_the_far_road()
    {
        float highest = 0f;
        host.Engine.Buttons.Set(HeldButtons.Gas, true);
        Assert.True(host.RunUntil(
            () =>
            {
                // The peak is gathered inside the condition because it is evaluated as the run
                // goes on; after the run only the final height would be left.
                highest = MathF.Max(highest, Car.Transform.Position.Y);
                return Car.Transform.Position.Z > DriveSandboxScene.GateZ;
            },
            20f));

        Vector3 end = Car.Transform.Position;
        Assert.True(highest > 2f, $"never left the ground (highest {highest:F2} m)");
        // Back at road height and within a metre of the centre line, so the car landed on the far
        // road and did not fall into the gap or drift off.
        Assert.InRange(end.Y, 0.3f, 1.2f);
        Assert.InRange(end.X, -1f, 1f);
        Assert.True(Car.Speed > 50f, $"speed {Car.Speed:F1} km/h");
    }

    [Fact]
    public void Releasing_the_gas_brakes_the_car_to_a_standstill_in_a_bounded_distance()
    {
        host.Engine.Buttons.Set(HeldButtons.Gas, true);
        host.RunFor(3f);
        float releasedAt = Car.Transform.Position.Z;
        float speedAtRelease = Car.Speed;

        host.Engine.Buttons.Set(HeldButtons.Gas, false);
        Assert.True(host.RunUntil(() => Car.Speed < 0.1f, 10f), $"still at {Car.Speed:F2} km/h");

        float distance = Car.Transform.Position.Z - releasedAt;
        // Without real speed at the release, the stopping distance below would say little about
        // the brakes.
        Assert.True(speedAtRelease > 60f);
        Assert.InRange(distance, 1f, 45f);
    }

    [Fact]
    public void Pressing_the_on_screen_gas_button_drives_and_releasing_it_brakes()
    {
        // Goes through the on-screen control, where the other tests set the button state directly,
        // so it also covers the link between the two.
        host.Press("GasButton");
        host.RunFor(2f);
        Assert.True(Car.Speed > 30f, $"speed {Car.Speed:F1} km/h");

        host.Release("GasButton");
        Assert.True(host.RunUntil(() => Car.Speed < 0.1f, 10f));
    }

    [Fact]
    public void The_gate_reports_one_enter_and_one_exit_and_the_crate_one_collision_with_its_tag()
    {
        // Both counters are attached before the gas goes down, so no event can come before them.
        var gate = host.Find("Gate")!.AddComponent<TriggerCounter>();
        var hits = Car.GameObject.AddComponent<CollisionCounter>();

        host.Engine.Buttons.Set(HeldButtons.Gas, true);
        Assert.True(host.RunUntil(() => Car.Transform.Position.Z > DriveSandboxScene.CrateZ + 20f, 20f));

        Assert.Equal((1, 1), (gate.Enters, gate.Exits));
        Assert.Equal(1, hits.ObstacleHits);
    }

    [Fact]
    public void The_same_input_script_gives_the_same_final_position()
    {
        Vector3 first = DriveScript(host);
        using GameHost second = StartSandbox();
        Vector3 again = DriveScript(second);

        // Compares exactly, without a tolerance: the slightest difference between the two runs
        // fails.
        Assert.Equal(first, again);
    }

    /// <summary>
    /// Gas for 7 s, off for 0.5 s, on for 1 s and off for 4 s: 12.5 s in which the car accelerates,
    /// coasts into braking, picks up again and slows down, so a difference in any phase reaches the
    /// final position.
    /// </summary>
    private static Vector3 DriveScript(GameHost run)
    {
        run.Engine.Buttons.Set(HeldButtons.Gas, true);
        run.RunFor(7f);
        run.Engine.Buttons.Set(HeldButtons.Gas, false);
        run.RunFor(0.5f);
        run.Engine.Buttons.Set(HeldButtons.Gas, true);
        run.RunFor(1f);
        run.Engine.Buttons.Set(HeldButtons.Gas, false);
        run.RunFor(4f);
        return run.Find<CarController>()!.Transform.Position;
    }

    private static GameHost StartSandbox()
    {
        var host = new GameHost(new GameHostOptions { AssembliesWithStaticState = [typeof(DriveSandboxScene).Assembly] });
        host.SetScreenSize(1280, 720);
        DriveSandboxScene.Register(host.Engine);
        host.Start(DriveSandboxScene.Name);
        return host;
    }

    private sealed class TriggerCounter : Component, ITriggerHandler
    {
        public int Enters { get; private set; }

        public int Exits { get; private set; }

        /// <summary>
        /// Counts only colliders that belong to a car, found by looking up through the parents, so
        /// anything else passing the gate is ignored.
        /// </summary>
        public void OnTriggerEnter(Collider other) => Enters += other.GameObject.GetComponentInParent<CarController>() is null ? 0 : 1;

        public void OnTriggerExit(Collider other) => Exits += other.GameObject.GetComponentInParent<CarController>() is null ? 0 : 1;
    }

    private sealed class CollisionCounter : Component, ICollisionHandler
    {
        public int ObstacleHits { get; private set; }

        /// <summary>
        /// The tag filter keeps contacts with the road and the ramp out of the count.
        /// </summary>
        public void OnCollisionEnter(Collision collision) => ObstacleHits += collision.Tag == DriveSandboxScene.ObstacleTag ? 1 : 0;
    }
}
