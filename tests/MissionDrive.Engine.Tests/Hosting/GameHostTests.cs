/*
 * Checks GameHost: clearing static state between runs, the bounded log buffer, and how simulated
 * time advances. Leftovers and Singleton provide the statics, and tests pass their assembly in the
 * host options so that the host resets it. The statics are shared by the whole process, so a test
 * that touches them depends on that reset.
 */
using MissionDrive.Engine.Hosting;
using MissionDrive.Engine.Scenes;

namespace MissionDrive.Engine.Tests.Hosting;

public sealed class GameHostTests
{
    [Fact]
    public void Published_instances_do_not_leak_from_one_run_into_the_next()
    {
        var options = new GameHostOptions { AssembliesWithStaticState = [typeof(Singleton).Assembly] };
        using (var first = new GameHost(options))
        {
            first.Engine.CreateObject("one").AddComponent<Singleton>();
            Assert.NotNull(Singleton.Instance);
        }

        // This is checked before the second host exists, so disposing the first one must already
        // have cleared the field.
        Assert.Null(Singleton.Instance);
        using var second = new GameHost(options);
        Singleton fresh = second.Engine.CreateObject("two").AddComponent<Singleton>();
        // Singleton only fills an empty field, so an instance left by the first run would stay
        // there and fail this check.
        Assert.Same(fresh, Singleton.Instance);
    }

    [Fact]
    public void Every_mutable_static_is_cleared_and_constants_tables_and_lambda_caches_keep_working()
    {
        var options = new GameHostOptions { AssembliesWithStaticState = [typeof(Leftovers).Assembly] };
        Leftovers.Count = 3;
        Leftovers.Name = "left";
        Leftovers.Client = new object();
        Leftovers.Table[0] = 7;
        // Calling Doubler before the reset means its cached delegate already exists; the call
        // after the reset must still work and give 6 for 3.
        Func<int, int> before = Leftovers.Doubler();
        Assert.Equal(4, before(2));

        using (new GameHost(options))
        {
            // The first host is still open here, so building a host must clear statics as well.
            Assert.Equal(0, Leftovers.Count);
            Assert.Null(Leftovers.Name);
            Assert.Null(Leftovers.Client);
            Assert.Equal("fixed", Leftovers.Fixed);
            // Only assignable statics are reset. A readonly array keeps both its reference and its
            // contents, so the 7 survives.
            Assert.Equal(7, Leftovers.Table[0]);
            Assert.Equal(6, Leftovers.Doubler()(3));
        }
    }

    [Fact]
    public void The_log_buffer_keeps_the_newest_lines_only()
    {
        using var host = new GameHost(new GameHostOptions { LogCapacity = 3 });
        for (int i = 1; i <= 5; i++)
        {
            host.Engine.Log.Info($"line {i}");
        }

        Assert.Equal(3, host.LogLines.Lines.Count);
        Assert.EndsWith("line 3", host.LogLines.Lines[0], StringComparison.Ordinal);
        Assert.EndsWith("line 5", host.LogLines.Lines[2], StringComparison.Ordinal);
        Assert.False(host.LogLines.Contains("line 2"));
        Assert.True(host.LogLines.Contains("line 4"));

        string[] newest = new string[2];
        // A target smaller than the buffer gets the newest lines, still oldest first, and the
        // return value is the number copied.
        Assert.Equal(2, host.LogLines.CopyTo(newest));
        Assert.EndsWith("line 4", newest[0], StringComparison.Ordinal);
        Assert.EndsWith("line 5", newest[1], StringComparison.Ordinal);
    }

    [Fact]
    public void Run_for_advances_real_time_by_at_least_the_asked_seconds_and_run_until_reports_a_timeout()
    {
        using var host = new GameHost();
        host.RunFor(1f);
        // Adding up 60 frame steps may fall a hair short of 1, hence the 1e-6 below; the upper
        // bound leaves room for one more frame.
        Assert.InRange(host.Engine.Clock.RealTime, 1.0 - 1e-6, 1.0 + (1.0 / 60.0));
        Assert.Equal(60, host.Engine.Clock.FrameCount);

        // The condition never holds, so this runs until the timeout and moves the clock on by
        // about 30 frames.
        Assert.False(host.RunUntil(() => false, 0.5f));
        Assert.True(host.RunUntil(() => host.Engine.Clock.FrameCount >= 70, 5f));
    }

    [Fact]
    public void A_stall_is_not_caught_up_with_an_unbounded_burst_of_physics_steps()
    {
        using var host = new GameHost { FrameDelta = 5f };
        host.RunFrames(1);
        Assert.True(host.Engine.Clock.DroppedTime);
        // Game time for the frame is cut to the maximum while real time still takes the full 5 s;
        // DroppedTime reports the difference.
        Assert.Equal(Time.GameClock.MaximumDeltaTime, host.Engine.Clock.DeltaTime);
        Assert.Equal(5.0, host.Engine.Clock.RealTime, 6);
    }

    private static class Leftovers
    {
        public const string Fixed = "fixed";
        public static readonly int[] Table = new int[1];
        public static int Count;
        public static string? Name;

        /// <summary>
        /// The property keeps its value in a hidden static field, which the reset has to reach as
        /// well.
        /// </summary>
        public static object? Client { get; set; }

        public static Func<int, int> Doubler() => x => x * 2;
    }

    private sealed class Singleton : Component
    {
        public static Singleton? Instance;

        protected internal override void OnCreated() => Instance ??= this;
    }
}
