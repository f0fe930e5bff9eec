/*
 * Tests calls that a component schedules by name to run after a delay. The constructor gives each
 * test an owner on its own object; the callbacks write to a list, and the host's clock is run
 * forward to see which of them fired. Covered are both clocks, cancelling, the owner's destruction
 * or deactivation, order, repetition and failure.
 */
using MissionDrive.Engine.Hosting;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.Time;

namespace MissionDrive.Engine.Tests.Scheduling;

public sealed class DelayedCallTests : IDisposable
{
    private readonly GameHost host = new();
    private readonly List<string> calls = [];
    private readonly Owner owner;

    public DelayedCallTests() => owner = host.Engine.CreateObject("owner").AddComponent<Owner>();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(TimeKind.Game, false)]
    [InlineData(TimeKind.Real, true)]
    public void At_time_scale_zero_game_time_calls_stall_and_real_time_calls_run(TimeKind clock, bool runsWhilePaused)
    {
        // While paused, the one second passes on the real clock only. After resuming, the game
        // call falls due, and the real one must not run a second time, so both cases end with a
        // single entry.
        owner.ScheduleCall("tick", () => calls.Add("tick"), 1f, clock);
        host.TimeScale = 0f;
        host.RunFor(2f);
        Assert.Equal(runsWhilePaused, calls.Count == 1);

        host.TimeScale = 1f;
        host.RunFor(1.05f);
        Assert.Single(calls);
    }

    [Fact]
    public void A_call_runs_once_when_its_delay_has_passed()
    {
        owner.ScheduleCall("load", () => calls.Add("load"), 1f);
        // Stops just short of the delay. The next run brings the total to about 1.05 seconds, and
        // the long one after it shows that the call does not repeat.
        host.RunFor(0.95f);
        Assert.Empty(calls);
        Assert.True(owner.IsCallScheduled("load"));

        host.RunFor(0.1f);
        Assert.Equal(["load"], calls);
        Assert.False(owner.IsCallScheduled("load"));
        host.RunFor(2f);
        Assert.Single(calls);
    }

    [Fact]
    public void Cancel_by_name_removes_every_call_of_that_name_and_only_those()
    {
        owner.ScheduleCall("retry", () => calls.Add("retry"), 0.5f);
        // The second call of the same name is due later, so it would still show if cancelling
        // stopped at the first match.
        owner.ScheduleCall("retry", () => calls.Add("retry"), 0.7f);
        owner.ScheduleCall("other", () => calls.Add("other"), 0.5f);

        owner.CancelCall("retry");
        host.RunFor(1f);

        Assert.Equal(["other"], calls);
    }

    [Fact]
    public void Cancel_all_removes_only_this_components_calls()
    {
        Owner second = host.Engine.CreateObject("second").AddComponent<Owner>();
        owner.ScheduleCall("a", () => calls.Add("a"), 0.1f);
        second.ScheduleCall("b", () => calls.Add("b"), 0.1f);

        owner.CancelAllCalls();
        host.RunFor(0.5f);

        Assert.Equal(["b"], calls);
    }

    [Fact]
    public void A_call_of_a_destroyed_component_does_not_run()
    {
        owner.ScheduleCall("late", () => calls.Add("late"), 0.5f);
        // The object goes long before the 0.5 seconds are up, and its pending call must go with
        // it.
        host.Engine.Destroy(owner.GameObject);
        host.RunFor(1f);
        Assert.Empty(calls);
    }

    [Fact]
    public void A_call_of_an_inactive_object_still_runs()
    {
        owner.ScheduleCall("hide", () => calls.Add("hide"), 0.2f);
        // Calls belong to the component's lifetime and not to its active state; routines, by
        // contrast, stop on deactivation.
        owner.GameObject.SetActive(false);
        host.RunFor(0.5f);
        Assert.Equal(["hide"], calls);
    }

    [Fact]
    public void Due_calls_run_in_order_of_their_due_time()
    {
        owner.ScheduleCall("late", () => calls.Add("late"), 0.3f);
        owner.ScheduleCall("early", () => calls.Add("early"), 0.1f);
        owner.ScheduleCall("middle", () => calls.Add("middle"), 0.2f);
        // One frame of 0.5 seconds makes all three due together. They were scheduled out of order,
        // so the result has to come from sorting by due time.
        host.FrameDelta = 0.5f;
        host.RunFrames(1);
        Assert.Equal(["early", "middle", "late"], calls);
    }

    [Fact]
    public void A_repeating_call_runs_every_interval_until_cancelled_and_a_throwing_call_is_logged()
    {
        int ticks = 0;
        // The first run is after 0.5 seconds and then every 0.5: at 0.5, 1.0, 1.5 and 2.0. The
        // extra 0.01 seconds keeps rounding from losing the fourth.
        owner.ScheduleRepeatingCall("tick", () => ticks++, 0.5f, 0.5f);
        // Throws before the first tick is due, so the count also shows that a failure leaves other
        // calls running.
        owner.ScheduleCall("boom", () => throw new InvalidOperationException("boom"), 0.1f);

        host.RunFor(2.01f);
        Assert.Equal(4, ticks);

        owner.CancelCall("tick");
        host.RunFor(2f);
        Assert.Equal(4, ticks);
        Assert.True(host.LogLines.Contains("Delayed call 'boom' of Owner on 'owner' threw"));
    }

    [Fact]
    public void A_call_that_reschedules_itself_with_no_delay_runs_once_a_frame()
    {
        int runs = 0;
        // A call scheduled from within a call must wait for the next frame even with no delay, or
        // the frame would never end.
        void Again()
        {
            runs++;
            owner.ScheduleCall("again", Again, 0f);
        }

        owner.ScheduleCall("again", Again, 0f);
        host.RunFrames(5);
        Assert.Equal(5, runs);
    }

    /// <summary>
    /// Needs no behaviour of its own, but its type name appears in the expected log text.
    /// </summary>
    private sealed class Owner : Component
    {
    }
}
