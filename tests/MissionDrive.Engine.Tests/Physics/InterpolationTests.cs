/*
 * Checks the poses that GetInterpolatedPose returns for drawing between physics steps. The
 * constructor sets up a drifting, spinning body with a child marker, and RunToAStep stops on a
 * frame that has just run a step, so that one more frame lands halfway to the next. The tests then
 * compare the blended pose with the transforms, which must keep the pose of the latest step.
 */
using System.Numerics;
using MissionDrive.Engine.Hosting;
using MissionDrive.Engine.Physics;
using MissionDrive.Engine.Scenes;

namespace MissionDrive.Engine.Tests.Physics;

/// <summary>Frames at 100 Hz over 50 Hz physics: every other frame runs a step.</summary>
public sealed class InterpolationTests : IDisposable
{
    private readonly GameHost host = new(new GameHostOptions { FrameDelta = 0.01f });
    private readonly PhysicsWorld physics;
    private readonly Rigidbody spinner;
    private readonly Transform marker;

    public InterpolationTests()
    {
        physics = PhysicsWorld.Of(host.Engine);
        GameObject obj = host.Engine.CreateObject("Spinner");
        spinner = obj.AddComponent<Rigidbody>();
        // Without gravity or angular drag the body moves evenly, 0.2 m and 0.02 rad per 0.02 s
        // step, which makes the expected midpoint simple to work out.
        spinner.UseGravity = false;
        spinner.AngularDrag = 0f;
        obj.AddComponent<BoxCollider>();
        marker = host.Engine.CreateObject("Marker", obj.Transform).Transform;
        marker.LocalPosition = new Vector3(2f, 0f, 0f);
        host.RunFrames(1);
        spinner.Velocity = new Vector3(0f, 0f, 10f);
        spinner.AngularVelocity = new Vector3(0f, 1f, 0f);
    }

    public void Dispose()
    {
        physics.Dispose();
        host.Dispose();
    }

    /// <summary>Runs frames until the last one ran a physics step.</summary>
    private void RunToAStep()
    {
        long steps = physics.StepCount;
        // Takes one or two frames at these rates. It would loop for ever if physics stopped
        // stepping.
        while (physics.StepCount == steps)
        {
            host.RunFrames(1);
        }
    }

    [Fact]
    public void Halfway_between_two_steps_a_body_and_its_child_are_drawn_halfway_between_their_poses_and_other_objects_where_they_are()
    {
        Transform still = host.Engine.CreateObject("Still").Transform;
        still.Position = new Vector3(1f, 2f, 3f);
        RunToAStep();
        RunToAStep();
        Vector3 before = spinner.Transform.Position;
        Quaternion rotationBefore = spinner.Transform.Rotation;
        Vector3 markerBefore = marker.Position;
        RunToAStep();
        Vector3 after = spinner.Transform.Position;
        Quaternion rotationAfter = spinner.Transform.Rotation;
        Vector3 markerAfter = marker.Position;

        // This frame runs no step: the clock's factor moves to about 0.5 while the transform stays
        // at the pose in "after".
        host.RunFrames(1);

        Assert.InRange(host.Engine.Clock.InterpolationFactor, 0.49f, 0.51f);
        Assert.Equal(after, spinner.Transform.Position);
        Assert.True(physics.GetInterpolatedPose(spinner.Transform, out Vector3 position, out Quaternion rotation));
        Assert.True(Vector3.Distance((before + after) / 2f, position) < 1e-3f, $"{position} between {before} and {after}");
        // The absolute value is needed because q and -q describe the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Slerp(rotationBefore, rotationAfter, 0.5f), rotation)) > 0.999999f, $"{rotation}");
        Assert.True(physics.GetInterpolatedPose(marker, out Vector3 markerPosition, out _));
        // The marker sits 2 m off the spin axis and really follows an arc, but over 0.02 rad that
        // arc strays only about 0.0001 m from the straight midpoint, well inside the tolerance.
        Assert.True(Vector3.Distance((markerBefore + markerAfter) / 2f, markerPosition) < 1e-3f, $"{markerPosition} between {markerBefore} and {markerAfter}");
        // False means there is nothing to blend, yet the out position still holds the object's
        // actual position.
        Assert.False(physics.GetInterpolatedPose(still, out Vector3 stillPosition, out _));
        Assert.Equal(still.Position, stillPosition);
    }

    [Fact]
    public void A_placed_body_is_drawn_where_it_was_placed_and_blends_from_there_not_from_its_old_place()
    {
        RunToAStep();
        Vector3 placed = new(50f, 0f, 0f);
        spinner.Transform.Position = placed;

        Assert.False(physics.GetInterpolatedPose(spinner.Transform, out Vector3 beforeStep, out _));
        Assert.Equal(placed, beforeStep);

        RunToAStep();
        host.RunFrames(1);
        Assert.True(physics.GetInterpolatedPose(spinner.Transform, out Vector3 blended, out _));
        // Half a step at 10 m/s is 0.1 m. Blending from the old place near the origin would land
        // about 25 m away.
        Assert.True(Vector3.Distance(placed, blended) < 0.2f, $"{blended}");
    }
}
