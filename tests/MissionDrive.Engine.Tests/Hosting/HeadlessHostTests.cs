/*
 * Checks HeadlessHost for clearing published instances between runs, for frame stepping and for
 * handling a stall. Each test makes its own host and reads the engine clock or the nested
 * Singleton, whose static field belongs to the whole process and is emptied through the assembly
 * named in the options.
 */
using MissionDrive.Engine.Hosting;
using MissionDrive.Engine.Scenes;

namespace MissionDrive.Engine.Tests.Hosting;

public sealed class HeadlessHostTests
{
    [Fact]
    public void Published_instances_do_not_leak_from_one_run_into_the_next()
    {
        var options = new HeadlessHostOptions { AssembliesWithStaticState = [typeof(Singleton).Assembly] };
        using (var first = new HeadlessHost(options))
        {
            first.Engine.CreateObject("one").AddComponent<Singleton>();
            Assert.NotNull(Singleton.Instance);
        }

        Assert.Null(Singleton.Instance);
        using var second = new HeadlessHost(options);
        Singleton fresh = second.Engine.CreateObject("two").AddComponent<Singleton>();
        // Because OnCreated never replaces an existing instance, this holds only if the field was
        // empty when the second object was created.
        Assert.Same(fresh, Singleton.Instance);
    }

    [Fact]
    public void Run_for_advances_real_time_by_at_least_the_asked_seconds_and_run_until_reports_a_timeout()
    {
        using var host = new HeadlessHost();
        host.RunFor(1f);
        Assert.InRange(host.Engine.Clock.RealTime, 1.0 - 1e-6, 1.0 + (1.0 / 60.0));
        // One second takes exactly 60 frames, so the default step is 1/60 s.
        Assert.Equal(60, host.Engine.Clock.FrameCount);

        Assert.False(host.RunUntil(() => false, 0.5f));
        Assert.True(host.RunUntil(() => host.Engine.Clock.FrameCount >= 70, 5f));
    }

    [Fact]
    public void A_stall_is_not_caught_up_with_an_unbounded_burst_of_physics_steps()
    {
        using var host = new HeadlessHost { FrameDelta = 5f };
        host.RunFrames(1);
        Assert.True(host.Engine.Clock.DroppedTime);
        // The 5 s frame is shortened for the game, which limits the physics steps it can cause,
        // but counts in full as real time below.
        Assert.Equal(Time.GameClock.MaximumDeltaTime, host.Engine.Clock.DeltaTime);
        Assert.Equal(5.0, host.Engine.Clock.RealTime, 6);
    }

    private sealed class Singleton : Component
    {
        public static Singleton? Instance;

        protected internal override void OnCreated() => Instance ??= this;
    }
}
