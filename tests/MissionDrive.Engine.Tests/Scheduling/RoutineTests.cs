/*
 * Tests routines: iterators that hand the engine a Wait and are resumed once it is over. Steps,
 * Record and Throwing supply small iterators that leave marks in a list, so a test can tell how
 * far each got. The host is run by frames or seconds between checks. Covered are the kinds of
 * wait, stopping by name or by deactivation, and failure inside a routine.
 */
using MissionDrive.Engine.Hosting;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.Scheduling;

namespace MissionDrive.Engine.Tests.Scheduling;

public sealed class RoutineTests : IDisposable
{
    private readonly GameHost host = new();
    private readonly List<string> steps = [];
    private readonly Owner owner;

    public RoutineTests() => owner = host.Engine.CreateObject("owner").AddComponent<Owner>();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_routine_runs_at_once_up_to_its_first_wait()
    {
        // StartRoutine itself runs the iterator to its first yield, so "start" is there before a
        // frame has run.
        owner.StartRoutine("r", Steps(Wait.ForSeconds(1f), "after"));
        Assert.Equal(["start"], steps);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void At_time_scale_zero_game_waits_stall_and_real_waits_go_on(bool realTime, bool resumesWhilePaused)
    {
        Wait wait = realTime ? Wait.ForRealSeconds(1f) : Wait.ForSeconds(1f);
        owner.StartRoutine("r", Steps(wait, "after"));
        // The routine has already begun its wait by now, so the pause acts on a wait in progress.
        host.TimeScale = 0f;
        host.RunFor(1.5f);
        Assert.Equal(resumesWhilePaused, steps.Contains("after"));

        host.TimeScale = 1f;
        host.RunFor(1.05f);
        Assert.Contains("after", steps);
    }

    [Fact]
    public void A_seconds_wait_resumes_on_the_first_frame_that_reaches_it()
    {
        owner.StartRoutine("r", Steps(Wait.ForSeconds(0.1f), "after"));
        // Five frames must fall short of 0.1 seconds and the sixth must reach it, which holds for
        // frames of about 1/60 second up to just under 1/50. A longer default frame would break
        // this test.
        host.RunFrames(5);
        Assert.DoesNotContain("after", steps);
        host.RunFrames(1);
        Assert.Contains("after", steps);
    }

    [Fact]
    public void Next_frame_and_end_of_frame_waits_resume_in_their_place()
    {
        var order = new List<string>();
        // Its OnLateUpdate entry marks the middle of the frame's end: a next-frame wait must
        // resume before it and an end-of-frame wait after it.
        host.Engine.CreateObject("late").AddComponent(new LateRecorder(order));
        owner.StartRoutine("n", Record(order, Wait.NextFrame, "next"));
        owner.StartRoutine("e", Record(order, Wait.EndOfFrame, "end"));

        host.RunFrames(1);

        Assert.Equal(["next", "late-update", "end"], order);
    }

    [Fact]
    public void Stopping_by_name_stops_every_running_instance_of_that_name_only()
    {
        owner.StartRoutine("wait", Steps(Wait.ForSeconds(1f), "a"));
        owner.StartRoutine("wait", Steps(Wait.ForSeconds(1f), "b"));
        owner.StartRoutine("keep", Steps(Wait.ForSeconds(1f), "c"));

        owner.StopRoutine("wait");
        host.RunFor(2f);

        // All three had started, so three "start" entries remain; of the entries after the wait,
        // just that of "keep" follows.
        Assert.Equal(["start", "start", "start", "c"], steps);
    }

    [Fact]
    public void Deactivating_the_object_stops_its_routines_and_an_inactive_object_cannot_start_one()
    {
        Routine r = owner.StartRoutine("r", Steps(Wait.ForSeconds(0.5f), "after"));
        // Ends the routine for good, and running on past its wait must not resume it.
        owner.GameObject.SetActive(false);
        host.RunFor(1f);
        Assert.True(r.IsFinished);
        Assert.DoesNotContain("after", steps);

        // The start is refused without an exception. The returned routine is already finished and
        // its iterator was not entered, so no second "start" appears.
        Routine refused = owner.StartRoutine("again", Steps(Wait.NextFrame, "x"));
        Assert.True(refused.IsFinished);
        Assert.Equal(["start"], steps);
    }

    [Fact]
    public void A_throwing_routine_is_logged_and_ended_while_others_go_on()
    {
        // Yields once before failing, so the exception arises while the engine resumes it and not
        // inside StartRoutine.
        owner.StartRoutine("bad", Throwing());
        owner.StartRoutine("good", Steps(Wait.ForSeconds(0.2f), "after"));
        host.RunFor(0.5f);
        Assert.Contains("after", steps);
        Assert.True(host.LogLines.Contains("Routine 'bad' on 'owner' threw"));
        // The failed routine and the completed one have both been removed from the engine's list.
        Assert.Equal(0, host.Engine.Routines.Count);
    }

    [Fact]
    public void A_routine_can_wait_for_a_condition_or_another_routine()
    {
        bool ready = false;
        Routine first = owner.StartRoutine("cond", Steps(Wait.Until(() => ready), "ready"));
        owner.StartRoutine("then", Steps(Wait.For(first), "after-first"));
        // Neither may move yet: the first waits for the flag and the second for the first.
        host.RunFrames(3);
        Assert.Equal(["start", "start"], steps);

        ready = true;
        // Two frames leave room for the second routine to notice one frame later that the first
        // has ended.
        host.RunFrames(2);
        Assert.Equal(["start", "start", "ready", "after-first"], steps);
    }

    /// <summary>
    /// Writes a mark before and after its single wait, so a list with "start" alone means that the
    /// wait is still open or was cut off.
    /// </summary>
    private IEnumerator<Wait> Steps(Wait wait, string after)
    {
        steps.Add("start");
        yield return wait;
        steps.Add(after);
    }

    /// <summary>
    /// Leaves no mark before the wait, so the list holds nothing but the order of resuming.
    /// </summary>
    private static IEnumerator<Wait> Record(List<string> order, Wait wait, string label)
    {
        yield return wait;
        order.Add(label);
    }

    private static IEnumerator<Wait> Throwing()
    {
        yield return Wait.NextFrame;
        throw new InvalidOperationException("bad step");
    }

    private sealed class Owner : Component
    {
    }

    private sealed class LateRecorder(List<string> order) : Component
    {
        protected internal override void OnLateUpdate() => order.Add("late-update");
    }
}
