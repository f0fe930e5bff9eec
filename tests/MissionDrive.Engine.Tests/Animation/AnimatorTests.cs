/*
 * Plays short clips on objects in a GameHost and checks the pose, the events and the finished
 * state after a stretch of simulated time. A test sets the rest pose, adds an Animator, gives it a
 * clip and then advances the host, since the pose changes only as frames run. Two small components
 * at the end record events and physics steps.
 */
using System.Numerics;
using MissionDrive.Engine.Animation;
using MissionDrive.Engine.Hosting;
using MissionDrive.Engine.Scenes;

namespace MissionDrive.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// With frames of 0.02 s, half a second is 25 frames, which lands on the middle of the
    /// one-second clips.
    /// </summary>
    private readonly GameHost host = new(new GameHostOptions { FrameDelta = 0.02f });

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_clip_moves_the_object_between_keys_relative_to_its_rest_pose_and_holds_the_last_key()
    {
        GameObject obj = host.Engine.CreateObject("Slider");
        obj.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        Animator animator = obj.AddComponent<Animator>();
        // Keys are offsets from the rest pose, so halfway x is 1 + 5 = 6 and the yaw 45 degrees.
        animator.Clip = new AnimationClip([TransformKey.At(0f, Vector3.Zero, Vector3.Zero), TransformKey.At(1f, new Vector3(10f, 0f, 0f), new Vector3(0f, 90f, 0f))]);

        host.RunFor(0.5f);
        Assert.Equal(6f, obj.Transform.LocalPosition.X, 1);
        Assert.Equal(45f, YawOf(obj.Transform.LocalRotation), 0);

        // This takes the total to 1.5 s, past the clip's end; the pose must be exactly the last
        // key's, 1 + 10 = 11, with no overshoot.
        host.RunFor(1f);
        Assert.Equal(new Vector3(11f, 2f, 3f), obj.Transform.LocalPosition);
        Assert.True(animator.IsFinished);
    }

    [Fact]
    public void On_a_ui_object_the_clip_moves_the_anchored_position_from_where_it_rests()
    {
        GameObject obj = host.Engine.CreateUiObject("Pointer");
        RectTransform rect = obj.RectTransform!;
        rect.AnchoredPosition = new Vector2(-400f, 20f);
        Animator animator = obj.AddComponent<Animator>();
        // The offset is added to the anchored position: -400 + 400 = 0 halfway and -400 + 800 =
        // 400 at the end, while y keeps its 20.
        animator.Clip = new AnimationClip([TransformKey.At(0f, Vector3.Zero, Vector3.Zero), TransformKey.At(1f, new Vector3(800f, 0f, 0f), Vector3.Zero)]);

        host.RunFor(0.5f);
        Assert.Equal(0f, rect.AnchoredPosition.X, 0);
        Assert.Equal(20f, rect.AnchoredPosition.Y);
        host.RunFor(1f);
        Assert.Equal(new Vector2(400f, 20f), rect.AnchoredPosition);
    }

    [Fact]
    public void A_looping_clip_wraps_and_fires_its_events_once_per_pass()
    {
        GameObject obj = host.Engine.CreateObject("Blinker");
        var receiver = obj.AddComponent<EventRecorder>();
        Animator animator = obj.AddComponent<Animator>();
        animator.Clip = new AnimationClip(
            [TransformKey.At(0f, Vector3.Zero, Vector3.Zero), TransformKey.At(1f, Vector3.UnitY, Vector3.Zero)],
            loop: true,
            events: [new AnimationEventMark(0f, "Start"), new AnimationEventMark(0.5f, "Half")]);

        // Stops just short of 2.5 s, where the third "Half" would fire. "Start" has fired at 0, 1
        // and 2 s and "Half" at 0.5 and 1.5 s, and the third pass is nearly halfway up.
        host.RunFor(2.49f);
        Assert.Equal(["Start", "Half", "Start", "Half", "Start"], receiver.Names);
        Assert.InRange(obj.Transform.LocalPosition.Y, 0.45f, 0.5f);
    }

    [Fact]
    public void Enabling_again_restarts_from_the_rest_pose_and_a_disabled_animator_leaves_the_object_alone()
    {
        GameObject obj = host.Engine.CreateObject("Prop");
        Animator animator = obj.AddComponent<Animator>();
        // Disabled before it has a clip, so the first half second must neither move the object nor
        // count as playing time.
        animator.Enabled = false;
        animator.Clip = new AnimationClip([TransformKey.At(0f, Vector3.Zero, Vector3.Zero), TransformKey.At(1f, Vector3.UnitX, Vector3.Zero)]);
        host.RunFor(0.5f);
        Assert.Equal(Vector3.Zero, obj.Transform.LocalPosition);

        animator.Enabled = true;
        host.RunFor(2f);
        Assert.Equal(1f, obj.Transform.LocalPosition.X, 3);
        // Switching off and on with no frame between still restarts the clip. One frame later x is
        // about 0.02; it would stay at 1 if playback went on, and be about 1.02 if the rest pose
        // were taken anew from where the object stood.
        animator.Enabled = false;
        animator.Enabled = true;
        host.RunFrames(1);
        Assert.InRange(obj.Transform.LocalPosition.X, 0f, 0.03f);
    }

    [Fact]
    public void Real_time_playback_continues_with_the_game_clock_stopped()
    {
        GameObject obj = host.Engine.CreateObject("Banner");
        Animator animator = obj.AddComponent<Animator>();
        animator.UseRealTime = true;
        animator.Clip = new AnimationClip([new TransformKey(0f, Vector3.Zero, Vector3.Zero, Vector3.Zero), new TransformKey(1f, Vector3.Zero, Vector3.Zero, Vector3.One)]);
        // Game time now stands still, so only real time can carry the clip through its one second;
        // 1.1 s leaves room to reach the last key.
        host.TimeScale = 0f;
        host.RunFor(1.1f);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
    }

    [Theory]
    [InlineData(20)]
    [InlineData(144)]
    public void Animating_in_physics_steps_poses_the_object_the_same_at_every_step_whatever_the_frame_rate(int framesPerSecond)
    {
        // The frame rates lie on both sides of the physics rate: at 20 a frame spans 2.5 steps of
        // 0.02 s, at 144 a step spans several frames.
        using var other = new GameHost(new GameHostOptions { FrameDelta = 1f / framesPerSecond });
        GameObject obj = other.Engine.CreateObject("Hammer");
        Animator animator = obj.AddComponent<Animator>();
        animator.AnimatePhysics = true;
        animator.Clip = new AnimationClip([TransformKey.At(0f, Vector3.Zero, Vector3.Zero), TransformKey.At(1f, new Vector3(10f, 0f, 0f), Vector3.Zero)], loop: true);
        var seen = new List<float>();
        obj.AddComponent<StepRecorder>().Record = () => seen.Add(obj.Transform.LocalPosition.X);

        other.RunFor(0.5f);

        // At each step the recorder (after the animator) sees the pose at the end of that step: 0.2 m further each time.
        Assert.True(seen.Count >= 24, $"{seen.Count} steps");
        // Step 0 gives 0.2 and step 24 gives 5. The run ends before the clip's one second, so the
        // loop does not wrap and the formula needs no modulo.
        Assert.All(Enumerable.Range(0, seen.Count), i => Assert.Equal((i + 1) * 0.2f, seen[i], 3));
    }

    [Fact]
    public void Keys_out_of_time_order_are_refused()
    {
        // Assert.Throws wants exactly ArgumentException, so a derived type would fail. A clip with
        // no keys is refused the same way.
        Assert.Throws<ArgumentException>(() => new AnimationClip([TransformKey.At(1f, Vector3.Zero, Vector3.Zero), TransformKey.At(0.5f, Vector3.Zero, Vector3.Zero)]));
        Assert.Throws<ArgumentException>(() => new AnimationClip([]));
    }

    /// <summary>
    /// Turns +Z by the rotation and measures its heading in degrees, from -180 to 180: a quarter
    /// turn about Y sends +Z to +X, and Atan2(1, 0) is 90.
    /// </summary>
    private static float YawOf(Quaternion q)
    {
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, q);
        return MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
    }

    private sealed class EventRecorder : Component, IAnimationEventReceiver
    {
        /// <summary>
        /// Keeps the names in firing order, repeats included, so a test can check both order and
        /// count.
        /// </summary>
        public List<string> Names { get; } = [];

        public void OnAnimationEvent(string name) => Names.Add(name);
    }

    private sealed class StepRecorder : Component
    {
        public Action? Record { get; set; }

        /// <summary>
        /// Does nothing until Record is set.
        /// </summary>
        protected internal override void OnPhysicsStep() => Record?.Invoke();
    }
}
