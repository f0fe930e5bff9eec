/*
 * Feeds the physics world bodies that fall out of the playable height or receive NaN, infinite or
 * overflowing values, and checks that the affected body is frozen while the others go on
 * simulating. Each test builds its own TestWorld, adds a car or boxes, advances time with Run and
 * then reads poses, IsFrozen and the host's log. AddBox makes the dynamic bodies, LinesNaming
 * counts reports so that one repeated on later steps fails the test, and the IsFinite overloads
 * check the state left after a freeze. Reference poses have to be read before the bad value is
 * set, because later asserts compare against them exactly.
 */
using System.Numerics;
using MissionDrive.Engine.Physics;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.Vehicles;
using MissionDrive.TestSupport;

namespace MissionDrive.Engine.Tests.Physics;

public class BadInputTests
{
    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    /// <summary>
    /// Counts log lines that hold both the quoted name and the fragment, matching case. The single
    /// quotes keep "Car" from also matching a longer name such as "Cart".
    /// </summary>
    private static int LinesNaming(TestWorld w, string name, string fragment)
    {
        int count = 0;
        foreach (string line in w.Host.LogLines.Lines)
        {
            if (line.Contains($"'{name}'", StringComparison.Ordinal) && line.Contains(fragment, StringComparison.Ordinal))
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>
    /// Leaves the collider at its default size. The asserts on resting height (0.45 to 0.55) depend
    /// on such a box coming to rest with its centre about 0.5 m above the ground.
    /// </summary>
    private static Rigidbody AddBox(TestWorld w, string name, Vector3 position)
    {
        GameObject obj = w.Engine.CreateObject(name);
        obj.Transform.Position = position;
        Rigidbody rb = obj.AddComponent<Rigidbody>();
        rb.Mass = 10f;
        obj.AddComponent<BoxCollider>();
        return rb;
    }

    [Fact]
    public void A_car_driven_off_the_end_of_the_road_is_reported_once_and_frozen_at_the_floor_while_the_world_goes_on()
    {
        using var w = new TestWorld();
        // Sets the upper end of the height range asserted below. The extra 0.6 m covers the step
        // that crosses the floor: under normal gravity a 10 m fall reaches about 14 m/s, or 0.28 m
        // in 0.02 s.
        w.Physics.FallFloorY = -10f;
        w.BuildRoad(fromZ: -20f, toZ: 40f);
        CarController car = w.AddCar(maxTorque: 500f, atRpm: 350f);
        Rigidbody rb = car.GetComponent<Rigidbody>()!;
        Rigidbody dropped = AddBox(w, "Dropped", new Vector3(0f, 3f, -10f));
        car.ThrottleInput = 1f;

        w.Run(8f);

        Assert.True(rb.IsFrozen);
        Vector3 frozenAt = car.Transform.Position;
        Assert.InRange(frozenAt.Y, -10.6f, -10f);
        Assert.True(frozenAt.Z > 40f, $"left the road at z {frozenAt.Z:F1}");
        Assert.Equal(1, LinesNaming(w, "Car", "fell below the floor"));

        // A box dropped after the car fell still lands: the step keeps running.
        dropped.Transform.Position = new Vector3(0f, 3f, -10f);
        w.Run(3f);
        // Exact equality, because a frozen body may not drift at all, even though the throttle is
        // still at 1.
        Assert.Equal(frozenAt, car.Transform.Position);
        Assert.Equal(Vector3.Zero, rb.Velocity);
        Assert.Equal(0f, car.Speed);
        Assert.False(car.IsGrounded);
        Assert.InRange(dropped.Transform.Position.Y, 0.45f, 0.55f);
        Assert.False(dropped.IsFrozen);
        Assert.Equal(1, LinesNaming(w, "Car", "fell below the floor"));
        Assert.False(w.Host.LogLines.Contains("Physics step threw"));
    }

    /// <summary>
    /// Each string selects a case in the switch below. A new row without a matching case would
    /// inject nothing and fail at the IsFrozen assert.
    /// </summary>
    [Theory]
    [InlineData("NaN velocity")]
    [InlineData("infinite velocity")]
    [InlineData("NaN angular velocity")]
    [InlineData("NaN force")]
    [InlineData("infinite impulse")]
    [InlineData("NaN impulse point")]
    [InlineData("NaN position")]
    [InlineData("NaN rotation")]
    [InlineData("velocity that overflows within the step")]
    [InlineData("NaN wheel impulse")]
    public void A_non_finite_input_freezes_the_body_at_its_last_good_pose_with_one_log_line(string input)
    {
        using var w = new TestWorld();
        w.AddBox("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        Rigidbody bad = AddBox(w, "Bad", new Vector3(0f, 3f, 0f));
        Rigidbody other = AddBox(w, "Other", new Vector3(4f, 6f, 0f));
        bad.Velocity = new Vector3(1f, 0f, 0f);
        // Lets the body fall about 0.4 m and slide sideways while still in the air, so its last
        // good pose differs from the pose it was created with.
        w.Run(0.3f);
        Vector3 goodPosition = bad.Transform.Position;
        Quaternion goodRotation = bad.Transform.Rotation;

        switch (input)
        {
            case "NaN velocity":
                bad.Velocity = new Vector3(float.NaN, 0f, 0f);
                break;
            case "infinite velocity":
                bad.Velocity = new Vector3(0f, float.PositiveInfinity, 0f);
                break;
            case "NaN angular velocity":
                bad.AngularVelocity = new Vector3(0f, 0f, float.NaN);
                break;
            case "NaN force":
                bad.AddForce(new Vector3(float.NaN, 0f, 0f));
                break;
            case "infinite impulse":
                bad.AddImpulse(new Vector3(float.NegativeInfinity, 0f, 0f));
                break;
            case "NaN impulse point":
                bad.AddImpulseAtPosition(Vector3.UnitY, new Vector3(float.NaN, 0f, 0f));
                break;
            case "NaN position":
                bad.Transform.Position = new Vector3(0f, float.NaN, 0f);
                break;
            case "NaN rotation":
                bad.Transform.Rotation = new Quaternion(float.NaN, 0f, 0f, 1f);
                break;
            case "NaN wheel impulse":
                // Goes to the inner Body instead of the Rigidbody's own methods, so a check made
                // only in those methods would not see this value.
                bad.Body!.ApplyImpulses(Vector3.UnitY, new Vector3(0f, float.NaN, 0f));
                break;
            case "velocity that overflows within the step":
                // These values are finite when set, so testing the input alone would let them
                // pass. Arithmetic on them overflows: squaring float.MaxValue, for example, gives
                // infinity.
                bad.Velocity = new Vector3(float.MaxValue, float.MaxValue, 0f);
                bad.AngularVelocity = new Vector3(float.MaxValue, 0f, 0f);
                break;
        }

        w.Run(2f);

        Assert.True(bad.IsFrozen);
        Assert.Equal(goodPosition, bad.Transform.Position);
        Assert.Equal(goodRotation, bad.Transform.Rotation);
        // The Rigidbody and the Transform each report a position, and both must show the last good
        // one.
        Assert.Equal(goodPosition, bad.Position);
        Assert.True(IsFinite(bad.Velocity) && IsFinite(bad.AngularVelocity) && IsFinite(bad.Rotation));
        Assert.Equal(1, LinesNaming(w, "Bad", "non-finite"));
        Assert.False(w.Host.LogLines.Contains("Physics step threw"));

        // The rest of the world is unharmed, and the frozen body ignores further input.
        Assert.InRange(other.Transform.Position.Y, 0.45f, 0.55f);
        Assert.False(other.IsFrozen);
        // Either input would visibly lift a live body within half a second, so an unchanged
        // position shows that both were ignored.
        bad.Velocity = new Vector3(0f, 5f, 0f);
        bad.AddForce(new Vector3(0f, 1000f, 0f));
        w.Run(0.5f);
        Assert.Equal(goodPosition, bad.Transform.Position);
        Assert.Equal(1, LinesNaming(w, "Bad", "non-finite"));
    }

    [Fact]
    public void A_frozen_body_comes_back_to_life_when_its_rigid_body_is_switched_off_and_on()
    {
        using var w = new TestWorld();
        w.AddBox("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        Rigidbody rb = AddBox(w, "Box", new Vector3(0f, 3f, 0f));
        w.Run(0.2f);
        rb.Velocity = new Vector3(float.NaN, 0f, 0f);
        w.Run(0.1f);
        Assert.True(rb.IsFrozen);

        // No step runs between the two assignments, so the toggle alone has to clear the frozen
        // state. The NaN velocity must go as well, or the next step would freeze the body again.
        rb.Enabled = false;
        rb.Enabled = true;
        w.Run(2f);

        Assert.False(rb.IsFrozen);
        Assert.InRange(rb.Transform.Position.Y, 0.45f, 0.55f);
    }
}
