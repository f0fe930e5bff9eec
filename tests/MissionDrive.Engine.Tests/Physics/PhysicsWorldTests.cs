/*
 * Exercises the physics world through whole scenes: resting contacts, triggers, compound and
 * kinematic bodies, raycasts, fast impacts and repeatability, plus one camera projection test.
 * Each test builds its scene in its own TestWorld, advances it with Run and then checks transforms
 * and the notifications gathered by ContactRecorder. A recorder has to be attached before contact
 * begins, since it stores only what it receives. Where two runs are compared, the scene is built
 * by a local function called twice, and the results must match exactly.
 */
using System.Numerics;
using MissionDrive.Engine.Physics;
using MissionDrive.Engine.Rendering;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.Vehicles;
using MissionDrive.TestSupport;

namespace MissionDrive.Engine.Tests.Physics;

public class PhysicsWorldTests
{
    /// <summary>
    /// Adds the recorder before any step has run, so it sees the first contact. The default box
    /// rests with its centre about 0.5 m above the surface under it.
    /// </summary>
    private static (Rigidbody Body, ContactRecorder Recorder) AddFallingBox(TestWorld w, float height)
    {
        GameObject obj = w.Engine.CreateObject("Falling");
        obj.Transform.Position = new Vector3(0f, height, 0f);
        Rigidbody rb = obj.AddComponent<Rigidbody>();
        rb.Mass = 10f;
        obj.AddComponent<BoxCollider>();
        return (rb, obj.AddComponent<ContactRecorder>());
    }

    [Fact]
    public void Dynamic_box_falls_rests_on_a_static_box_and_reports_one_collision_with_the_ground_tag()
    {
        using var w = new TestWorld();
        w.AddBox("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f), tag: "Ground");
        (Rigidbody rb, ContactRecorder recorder) = AddFallingBox(w, 3f);

        // The 2.5 m drop takes about 0.7 s, and the rest of the time lets the box settle.
        w.Run(4f);

        Assert.InRange(rb.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(rb.Velocity.Length() < 0.05f);
        // A single entry also shows that a resting contact is not reported again on later steps.
        Collision hit = Assert.Single(recorder.CollisionEnters);
        Assert.Equal("Ground", hit.Tag);
        Assert.Equal("Ground", hit.GameObject.Name);
        // The box lands at about 7 m/s, so a value below -5 must be the speed before the impact
        // was resolved. The sign is that of the falling body's motion relative to the ground.
        Assert.True(hit.RelativeVelocity.Y < -5f, $"relative velocity {hit.RelativeVelocity}");
        Assert.Empty(recorder.CollisionExits);
    }

    [Fact]
    public void Disabled_collider_lets_a_body_fall_through_without_contact_and_collides_again_when_enabled()
    {
        using var w = new TestWorld();
        BoxCollider ground = w.AddBox("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        BoxCollider floor = w.AddBox("Floor", new Vector3(0f, -20.5f, 0f), new Vector3(10f, 1f, 10f));
        ground.Enabled = false;
        (Rigidbody rb, ContactRecorder recorder) = AddFallingBox(w, 3f);

        // After 1.5 s the box has fallen about 11 m, past the disabled slab but still well above
        // the floor, whose top is at -20.
        w.Run(1.5f);
        Assert.True(rb.Transform.Position.Y < -2f);
        Assert.Empty(recorder.CollisionEnters);
        // The ray runs from y = 5 to y = -1, through the full thickness of the slab, so queries
        // must ignore a disabled collider too.
        Assert.False(w.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 6f, out _));

        w.Run(2.5f);
        Collision hit = Assert.Single(recorder.CollisionEnters);
        Assert.Same(floor, hit.Other);
    }

    [Fact]
    public void Car_passes_through_a_trigger_at_speed_unaffected_with_one_enter_and_one_exit_on_both_sides()
    {
        // Drives the same scene with or without the gate, so that the run without it serves as the
        // baseline. The recorders' lists stay readable after the world is disposed on return.
        static (Vector3 Position, Vector3 Velocity, ContactRecorder Car, ContactRecorder? Gate, Collider? Trigger) Pass(bool withTrigger)
        {
            using var w = new TestWorld();
            w.BuildRoad();
            BoxCollider? trigger = withTrigger ? w.AddBox("Gate", new Vector3(0f, 1f, 40f), new Vector3(6f, 3f, 0.5f), trigger: true) : null;
            ContactRecorder? gate = trigger?.GameObject.AddComponent<ContactRecorder>();
            CarController car = w.AddCar();
            ContactRecorder carRecorder = car.GameObject.AddComponent<ContactRecorder>();
            // Lets the car settle on the road before it is given its speed.
            w.Run(0.5f);
            Rigidbody rb = car.GetComponent<Rigidbody>()!;
            rb.Velocity = new Vector3(0f, 0f, 25f);
            w.Run(2.5f);
            return (car.Transform.Position, rb.Velocity, carRecorder, gate, trigger);
        }

        var free = Pass(withTrigger: false);
        var through = Pass(withTrigger: true);

        Assert.True(through.Position.Z > 50f);
        // Compared without tolerance: the trigger may not disturb the car's motion at all.
        Assert.Equal(free.Position, through.Position);
        Assert.Equal(free.Velocity, through.Velocity);
        Assert.Same(through.Trigger, Assert.Single(through.Car.TriggerEnters));
        Assert.Same(through.Trigger, Assert.Single(through.Car.TriggerExits));
        Assert.Single(through.Gate!.TriggerEnters);
        Assert.Single(through.Gate.TriggerExits);
        Assert.Empty(through.Car.CollisionEnters);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Trigger_that_is_disabled_or_destroyed_while_overlapped_reports_its_exit_once(bool destroy)
    {
        using var w = new TestWorld();
        w.AddBox("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        // The zone spans y = -0.5 to 1.5, so the box overlaps it from its start at y = 1 and is
        // still inside when it rests at 0.5.
        BoxCollider zone = w.AddBox("Zone", new Vector3(0f, 0.5f, 0f), new Vector3(4f, 2f, 4f), trigger: true);
        (_, ContactRecorder recorder) = AddFallingBox(w, 1f);
        w.Run(0.5f);
        Assert.Single(recorder.TriggerEnters);

        if (destroy)
        {
            w.Engine.Destroy(zone.GameObject);
        }
        else
        {
            zone.Enabled = false;
        }

        // Further steps run before the count, so an exit that was repeated later would be caught.
        w.Run(0.5f);
        // The exit must still name the collider, even when its object has been destroyed.
        Assert.Same(zone, Assert.Single(recorder.TriggerExits));
        Assert.Single(recorder.TriggerEnters);
    }

    [Fact]
    public void A_track_of_coins_leaving_one_by_one_allocates_nothing()
    {
        using var w = new TestWorld();
        w.BuildRoad(toZ: 200f);
        // Read before the coins exist, so it counts the road's bodies alone.
        int roadBodies = w.Physics.BodyCount;
        var coins = new List<BoxCollider>();
        for (int i = 0; i < 300; i++)
        {
            // Spreads the coins over three lanes at x = -1, 0 and 1, 0.6 m apart along the road.
            // Coin 4, for example, is at x = 0, z = 2.4.
            coins.Add(w.AddBox($"Coin{i}", new Vector3((i % 3) - 1f, 1f, i * 0.6f), new Vector3(0.4f, 0.4f, 0.1f), trigger: true));
        }

        // Gets all coins into the world before measuring, so the cost of adding them is not
        // counted.
        w.Run(0.1f);
        Assert.Equal(roadBodies + coins.Count, w.Physics.BodyCount);
        // The counter covers this thread only, so tests running in parallel do not disturb it. The
        // foreach adds nothing either, as a List enumerator is a struct.
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (BoxCollider coin in coins)
        {
            coin.Enabled = false;
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(roadBodies, w.Physics.BodyCount);
    }

    [Fact]
    public void Child_colliders_are_part_of_the_body_and_report_to_its_object_naming_the_child()
    {
        using var w = new TestWorld();
        w.AddBox("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f), tag: "Ground");
        // The zone spans y = 2.75 to 3.25. The child's box starts with its underside at 3.5, so it
        // enters the zone while falling.
        BoxCollider zone = w.AddBox("Zone", new Vector3(0f, 3f, 0f), new Vector3(4f, 0.5f, 4f), trigger: true);
        GameObject root = w.Engine.CreateObject("Root");
        root.Transform.Position = new Vector3(0f, 5f, 0f);
        ContactRecorder rootRecorder = root.AddComponent<ContactRecorder>();
        GameObject child = w.Engine.CreateObject("Foot", root.Transform);
        child.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        BoxCollider foot = child.AddComponent<BoxCollider>();
        ContactRecorder childRecorder = child.AddComponent<ContactRecorder>();
        // Added after the child's collider, so the body has to pick up colliders that already
        // exist below it.
        Rigidbody rb = root.AddComponent<Rigidbody>();

        w.Run(3f);

        // The child's box carries the body: the root ends 1 m above where the box rests.
        Assert.Same(rb, foot.AttachedRigidbody);
        Assert.InRange(root.Transform.Position.Y, 1.45f, 1.55f);
        // Physics moves the root only; the child follows and keeps its exact local offset.
        Assert.Equal(new Vector3(0f, -1f, 0f), child.Transform.LocalPosition);
        Assert.Same(zone, Assert.Single(rootRecorder.TriggerEnters));
        Collision hit = Assert.Single(rootRecorder.CollisionEnters);
        // Collider is the body's own part that touched, while Other is the collider it met.
        Assert.Same(foot, hit.Collider);
        Assert.Equal("Ground", hit.Tag);
        Assert.Single(childRecorder.CollisionEnters);
    }

    [Fact]
    public void Kinematic_obstacle_moved_by_its_transform_pushes_the_car()
    {
        using var w = new TestWorld();
        w.BuildRoad();
        CarController car = w.AddCar(z: 5f);
        // The brake is held, so any forward movement has to come from the push.
        car.BrakeInput = 1f;
        GameObject pusher = w.Engine.CreateObject("Pusher");
        pusher.Transform.Position = new Vector3(0f, 1f, 0f);
        pusher.AddComponent<BoxCollider>().Size = new Vector3(3f, 2f, 1f);
        pusher.AddComponent<Rigidbody>().IsKinematic = true;
        w.Run(0.5f);
        float start = car.Transform.Position.Z;

        for (int i = 0; i < 100; i++)
        {
            // 100 moves of 0.06 m add up to 6 m. One step runs after each move, so contact builds
            // up gradually instead of the box jumping into the car.
            pusher.Transform.Position += new Vector3(0f, 0f, 0.06f);
            w.Run(TestWorld.Step);
        }

        // The kinematic body must end where its transform was put; the car cannot push it back.
        Assert.Equal(6f, pusher.Transform.Position.Z, 3);
        Assert.True(car.Transform.Position.Z > start + 2f, $"car at {car.Transform.Position.Z}, started at {start}");
        // The centres must stay more than 2 m apart. The pusher's half depth takes 0.5 m of that.
        Assert.True(car.Transform.Position.Z - 2f > pusher.Transform.Position.Z, "the car was pushed, not passed through");
    }

    [Fact]
    public void Raycast_hits_the_nearest_solid_collider_skips_triggers_unless_asked_and_misses_beyond_reach()
    {
        using var w = new TestWorld();
        BoxCollider ground = w.AddBox("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        BoxCollider zone = w.AddBox("Zone", new Vector3(0f, 2f, 0f), new Vector3(2f, 1f, 2f), trigger: true);
        w.Run(TestWorld.Step);

        Assert.True(w.Physics.Raycast(new Vector3(1f, 5f, 1f), -Vector3.UnitY, 10f, out RaycastHit hit));
        Assert.Same(ground, hit.Collider);
        // From y = 5 down to the ground's top at y = 0.
        Assert.Equal(5f, hit.Distance, 3);
        Assert.Equal(Vector3.UnitY, hit.Normal);
        Assert.Equal(0f, hit.Point.Y, 3);

        Assert.True(w.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, out RaycastHit triggerHit, includeTriggers: true));
        Assert.Same(zone, triggerHit.Collider);
        // The zone's top is at y = 2.5, which makes it nearer than the ground once triggers are
        // included.
        Assert.Equal(2.5f, triggerHit.Distance, 3);

        // Three ways to miss: a reach that ends 0.1 m short, a ray pointing up, and a start at x =
        // 20 when the ground ends at x = 5.
        Assert.False(w.Physics.Raycast(new Vector3(1f, 5f, 1f), -Vector3.UnitY, 4.9f, out _));
        Assert.False(w.Physics.Raycast(new Vector3(1f, 5f, 1f), Vector3.UnitY, 100f, out _));
        Assert.False(w.Physics.Raycast(new Vector3(20f, 5f, 0f), -Vector3.UnitY, 100f, out _));
    }

    [Fact]
    public void Car_at_150_kmh_does_not_pass_through_a_half_metre_wall()
    {
        using var w = new TestWorld();
        w.BuildRoad();
        BoxCollider wall = w.AddBox("Wall", new Vector3(0f, 1f, 40f), new Vector3(8f, 2f, 0.5f), tag: "obstacle");
        CarController car = w.AddCar();
        ContactRecorder recorder = car.GameObject.AddComponent<ContactRecorder>();
        w.Run(0.5f);
        // 150 km/h is 41.7 m/s, or about 0.83 m in a 0.02 s step. That is more than the wall's
        // thickness, so a test at step ends alone could miss it.
        car.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, 150f / 3.6f);

        w.Run(2f);

        Assert.True(car.Transform.Position.Z < 40f - 2f, $"car at z = {car.Transform.Position.Z}");
        Collision hit = Assert.Single(recorder.CollisionEnters);
        Assert.Same(wall, hit.Other);
        Assert.Equal("obstacle", hit.Tag);
        // The limit is below 41.7 because the car may lose speed on the way, but a value read
        // after the impact would fail.
        Assert.True(hit.RelativeVelocity.Z > 35f, $"relative velocity {hit.RelativeVelocity}");
    }

    [Fact]
    public void Same_inputs_give_the_same_trajectory_bit_for_bit()
    {
        // Builds a new world on each call, so state leaking from one run into the next would show
        // up as a difference.
        static List<Vector3> Drive()
        {
            using var w = new TestWorld();
            w.BuildRoad();
            for (int i = 0; i < 6; i++)
            {
                GameObject crate = w.Engine.CreateObject($"Crate{i}");
                // Integer division puts the crates in two rows of three. Crate 4 gets x = 0 and y
                // = 0.5 + 1.01 = 1.51, which leaves a 1 cm gap above the crate below so that they
                // do not start overlapping.
                crate.Transform.Position = new Vector3((i % 3) - 1f, 0.5f + (i / 3 * 1.01f), 30f);
                crate.AddComponent<Rigidbody>().Mass = 50f;
                crate.AddComponent<BoxCollider>();
            }

            CarController car = w.AddCar(maxTorque: 500f, atRpm: 350f);
            var trajectory = new List<Vector3>();
            for (int frame = 0; frame < 250; frame++)
            {
                car.ThrottleInput = frame < 150 ? 1f : 0f;
                car.BrakeInput = frame < 150 ? 0f : 1f;
                w.Run(TestWorld.Step);
                trajectory.Add(car.Transform.Position);
            }

            // Adds an upper crate's final position as the last entry, so the contacts are compared
            // as well as the car's path.
            trajectory.Add(w.Engine.FindObject("Crate4")!.Transform.Position);
            return trajectory;
        }

        List<Vector3> first = Drive();
        List<Vector3> second = Drive();
        // The last entry is the crate, so ^2 is the car's final position. Without this check the
        // runs could match without any collision having happened.
        Assert.True(first[^2].Z > 30f, "the car reached the crates");
        Assert.Equal(first, second);
    }

    [Fact]
    public void World_to_screen_puts_a_point_straight_ahead_in_the_centre_and_keeps_left_right_and_up()
    {
        using var w = new TestWorld();
        GameObject obj = w.Engine.CreateObject("Camera");
        obj.Transform.Position = new Vector3(3f, 2f, -5f);
        obj.Transform.LookAt(new Vector3(3f, 2f, 10f));
        Camera camera = obj.AddComponent<Camera>();
        camera.ScreenSize = new Vector2(1280f, 720f);

        Vector3 centre = camera.WorldToScreenPoint(new Vector3(3f, 2f, 5f));
        Vector3 right = camera.WorldToScreenPoint(new Vector3(4f, 2f, 5f));
        Vector3 up = camera.WorldToScreenPoint(new Vector3(3f, 3f, 5f));

        Assert.Equal(640f, centre.X, 2);
        Assert.Equal(360f, centre.Y, 2);
        // Z is the distance in front of the camera: from z = -5 to z = 5.
        Assert.Equal(10f, centre.Z, 3);
        Assert.True(right.X > 640f);
        // Screen Y grows upwards, so a higher point gets a larger value.
        Assert.True(up.Y > 360f);

        // The vertical field of view spans the screen height: a point at its edge lands on the top row.
        float halfHeightAt10 = 10f * MathF.Tan(30f * MathF.PI / 180f);
        // 10 m ahead, a half angle of 30 degrees reaches 5.77 m up, so the point at y = 7.77 must
        // land on 720.
        Assert.Equal(720f, camera.WorldToScreenPoint(new Vector3(3f, 2f + halfHeightAt10, 5f)).Y, 1);
        Assert.Same(camera, Camera.FindMain(w.Engine));
    }
}
