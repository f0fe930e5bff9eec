/*
 * Pins down when the engine calls a component and in what order, from creation to destruction.
 * Attach puts a labelled Probe on an object, the probes write into one shared journal, and each
 * test advances the host by frames and compares the journal with the expected sequence. Many tests
 * clear the journal after a warm-up frame, so that creation and first-frame entries don't mix with
 * what is under test. Switcher and Spawner act from inside callbacks, to cover changes made in the
 * middle of a frame.
 */
using MissionDrive.Engine.Hosting;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.Time;

namespace MissionDrive.Engine.Tests.Scenes;

public sealed class LifecycleTests : IDisposable
{
    // One physics step per frame, so the order of every callback in a frame is fixed.
    private readonly GameHost host = new(new GameHostOptions { FrameDelta = GameClock.FixedDeltaTime });
    /// <summary>
    /// One list for the probes of a test, so the order between different objects can be compared as
    /// well.
    /// </summary>
    private readonly List<string> journal = [];

    private GameEngine Engine => host.Engine;

    public void Dispose() => host.Dispose();

    [Fact]
    public void Callbacks_come_in_lifecycle_order_with_the_first_frame_before_the_first_update()
    {
        GameObject obj = Engine.CreateObject("car");
        Probe probe = Attach(obj, "a");

        // Both callbacks come from within AddComponent, before a frame has run.
        Assert.Equal(["a:OnCreated", "a:OnEnabled"], journal);

        host.RunFrames(1);
        Assert.Equal(
            ["a:OnCreated", "a:OnEnabled", "a:OnFirstFrame", "a:OnPhysicsStep", "a:OnUpdate", "a:OnLateUpdate"],
            journal);

        journal.Clear();
        // Destroy only marks the object for removal. It still takes part in the whole next frame
        // and is disabled and destroyed after OnLateUpdate, so code later in that frame can still
        // use it.
        Engine.Destroy(obj);
        Assert.Empty(journal);
        host.RunFrames(1);
        Assert.Equal(["a:OnPhysicsStep", "a:OnUpdate", "a:OnLateUpdate", "a:OnDisabled", "a:OnDestroyed"], journal);
        Assert.True(probe.IsDestroyed);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void Physics_steps_run_before_updates_and_follow_the_time_scale()
    {
        Probe probe = Attach(Engine.CreateObject("body"), "b");
        host.RunFrames(1);
        journal.Clear();

        // At normal speed a frame lasts one physics step, so 50 frames give 50 steps and 50
        // updates.
        host.RunFrames(50);
        Assert.Equal(50, journal.Count(j => j == "b:OnPhysicsStep"));
        Assert.Equal(50, journal.Count(j => j == "b:OnUpdate"));
        Assert.True(journal.IndexOf("b:OnPhysicsStep") < journal.IndexOf("b:OnUpdate"));

        journal.Clear();
        // At a tenth of the speed, 50 frames hold 50 x 0.1 = 5 steps. The scaled frame time of
        // 0.002 is a tenth of the 0.02 second step.
        host.TimeScale = 0.1f;
        host.RunFrames(50);
        Assert.Equal(5, journal.Count(j => j == "b:OnPhysicsStep"));
        Assert.Equal(0.002f, host.Engine.Clock.DeltaTime, 1e-6f);

        journal.Clear();
        // With game time stopped there are no physics steps, but updates go on and the component
        // stays enabled.
        host.TimeScale = 0f;
        host.RunFrames(50);
        Assert.Equal(0, journal.Count(j => j == "b:OnPhysicsStep"));
        Assert.Equal(50, journal.Count(j => j == "b:OnUpdate"));
        Assert.True(probe.IsActiveAndEnabled);
    }

    [Fact]
    public void A_component_switched_on_in_a_physics_step_takes_part_from_the_next_step_of_the_same_frame()
    {
        // A separate host, because this case needs several physics steps within one frame.
        using var slow = new GameHost(new GameHostOptions { FrameDelta = 3 * GameClock.FixedDeltaTime });
        Probe late = new() { Journal = journal, Label = "late" };
        // Adding the probe creates and enables it before it is switched off, so those entries are
        // cleared below and OnCreated does not come again.
        slow.Engine.CreateObject("late").AddComponent(late).Enabled = false;
        slow.Engine.CreateObject("switch").AddComponent(new Switcher { Target = late });
        journal.Clear();

        slow.RunFrames(1);

        // Three steps in the frame: the first switches it on, the other two include it.
        Assert.Equal(["late:OnEnabled", "late:OnFirstFrame", "late:OnPhysicsStep", "late:OnPhysicsStep", "late:OnUpdate", "late:OnLateUpdate"], journal);
    }

    [Fact]
    public void Deactivating_a_parent_disables_its_children_and_reactivating_enables_them_again()
    {
        GameObject parent = Engine.CreateObject("parent");
        GameObject child = Engine.CreateObject("child", parent.Transform);
        GameObject grandchild = Engine.CreateObject("grandchild", child.Transform);
        Attach(child, "c");
        Attach(grandchild, "g");
        host.RunFrames(1);
        journal.Clear();

        // The change reaches the whole subtree at once, without waiting for a frame, and goes from
        // the child down to the grandchild.
        parent.SetActive(false);
        Assert.Equal(["c:OnDisabled", "g:OnDisabled"], journal);
        // ActiveSelf keeps the child's own setting while ActiveInHierarchy also counts its
        // ancestors. That is what lets the parent bring the children back without having stored
        // their state.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);

        journal.Clear();
        host.RunFrames(3);
        Assert.Empty(journal);

        parent.SetActive(true);
        Assert.Equal(["c:OnEnabled", "g:OnEnabled"], journal);
        Assert.True(grandchild.ActiveInHierarchy);
    }

    [Fact]
    public void A_component_on_an_inactive_object_is_created_and_started_only_when_the_object_is_first_activated()
    {
        // The object is switched off before the probe is attached, so even OnCreated is put off
        // until the first activation.
        GameObject panel = Engine.CreateObject("panel");
        panel.SetActive(false);
        Attach(panel, "p");
        host.RunFrames(2);
        Assert.Empty(journal);

        panel.SetActive(true);
        Assert.Equal(["p:OnCreated", "p:OnEnabled"], journal);
        host.RunFrames(1);
        Assert.Equal(["p:OnCreated", "p:OnEnabled", "p:OnFirstFrame", "p:OnPhysicsStep", "p:OnUpdate", "p:OnLateUpdate"], journal);

        journal.Clear();
        // A second activation may enable the component again but must not repeat its one-time
        // callbacks.
        panel.SetActive(false);
        panel.SetActive(true);
        host.RunFrames(1);
        Assert.DoesNotContain("p:OnFirstFrame", journal);
        Assert.DoesNotContain("p:OnCreated", journal);
    }

    [Fact]
    public void Disabling_a_component_stops_its_updates_but_not_its_objects_other_components()
    {
        GameObject obj = Engine.CreateObject("obj");
        Probe a = Attach(obj, "a");
        Attach(obj, "b");
        host.RunFrames(1);
        journal.Clear();

        // OnDisabled is recorded during this assignment, hence its place ahead of the frame's
        // entries.
        a.Enabled = false;
        host.RunFrames(1);

        Assert.Equal(["a:OnDisabled", "b:OnPhysicsStep", "b:OnUpdate", "b:OnLateUpdate"], journal);
    }

    [Fact]
    public void A_throwing_callback_is_logged_with_component_and_object_and_the_frame_goes_on()
    {
        GameObject broken = Engine.CreateObject("BrokenThing");
        Probe bad = Attach(broken, "bad");
        bad.ThrowIn = nameof(Probe.OnUpdate);
        Attach(Engine.CreateObject("healthy"), "good");

        // Two frames show that the throwing probe is neither dropped nor disabled: its
        // OnLateUpdate still runs in both.
        host.RunFrames(2);

        Assert.Equal(2, journal.Count(j => j == "good:OnUpdate"));
        Assert.Equal(2, journal.Count(j => j == "bad:OnLateUpdate"));
        // The log names the callback without its "On" prefix.
        Assert.True(host.LogLines.Contains("Probe.Update on 'BrokenThing' threw"));
    }

    [Fact]
    public void Destroying_an_object_destroys_its_children_first_and_detaches_it()
    {
        GameObject parent = Engine.CreateObject("parent");
        GameObject child = Engine.CreateObject("child", parent.Transform);
        Attach(parent, "p");
        Attach(child, "c");
        host.RunFrames(1);
        journal.Clear();

        // Works within the call, so no frame is needed before the check. The child is completely
        // finished before the parent's OnDisabled.
        Engine.DestroyImmediate(parent);

        Assert.Equal(["c:OnDisabled", "c:OnDestroyed", "p:OnDisabled", "p:OnDestroyed"], journal);
        Assert.DoesNotContain(parent, Engine.Objects.All);
        Assert.DoesNotContain(child, Engine.Objects.All);
        Assert.Null(Engine.FindObjectOfType<Probe>());
    }

    [Fact]
    public void Destroy_after_a_delay_waits_that_much_game_time()
    {
        GameObject obj = Engine.CreateObject("spark");
        Attach(obj, "s");
        // The two runs below reach about 0.45 and 0.55 seconds, either side of the delay, so the
        // exact frame of removal is left open.
        Engine.Destroy(obj, 0.5f);

        host.RunFor(0.45f);
        Assert.False(obj.IsDestroyed);
        host.RunFor(0.1f);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void Destroying_an_object_now_allocates_nothing()
    {
        // Collected coins are destroyed while the car drives: one per pickup.
        GameObject warm = Engine.CreateObject("coin");
        Engine.Destroy(warm);
        host.RunFrames(1);
        GameObject coin = Engine.CreateObject("coin");

        // The counter covers this thread alone, and the span holds just the Destroy call. The
        // removal in the following frame is not measured.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Engine.Destroy(coin);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        host.RunFrames(1);
        Assert.True(coin.IsDestroyed);
    }

    [Fact]
    public void Components_created_during_an_update_get_their_first_frame_before_their_first_update()
    {
        var spawner = Engine.CreateObject("spawner").AddComponent<Spawner>();
        // Assigned after the component was added, which is early enough because Spawner first uses
        // it in OnUpdate.
        spawner.Journal = journal;
        // The probe is born during this frame's updates. It is created and enabled at once but
        // gets neither an update nor a late update until the next frame, after its OnFirstFrame.
        host.RunFrames(1);
        Assert.Equal(["spawned:OnCreated", "spawned:OnEnabled"], journal);
        journal.Clear();
        host.RunFrames(1);
        Assert.Equal(["spawned:OnFirstFrame", "spawned:OnPhysicsStep", "spawned:OnUpdate", "spawned:OnLateUpdate"], journal);
    }

    /// <summary>
    /// Journal and label are set before AddComponent because OnCreated may fire inside it; set
    /// later, that entry would land in the probe's own list under the default label.
    /// </summary>
    private Probe Attach(GameObject obj, string label)
    {
        var probe = new Probe { Journal = journal, Label = label };
        return obj.AddComponent(probe);
    }

    /// <summary>
    /// Enables its target from within a physics step. The pattern matches only a target that is
    /// present and disabled, so later steps in the frame leave it alone.
    /// </summary>
    private sealed class Switcher : Component
    {
        public Component? Target { get; set; }

        protected internal override void OnPhysicsStep()
        {
            if (Target is { Enabled: false } target)
            {
                target.Enabled = true;
            }
        }
    }

    private sealed class Spawner : Component
    {
        public List<string> Journal { get; set; } = [];

        protected internal override void OnUpdate()
        {
            // Limits the spawning to a single frame; otherwise each update would add another probe
            // and the expected journal would not hold.
            if (Clock.FrameCount == 1)
            {
                Engine.CreateObject("spawned").AddComponent(new Probe { Journal = Journal, Label = "spawned" });
            }
        }
    }
}
