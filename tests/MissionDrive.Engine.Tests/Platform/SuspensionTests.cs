/*
 * Checks what stops and what goes on while the game is in the background: clocks, updates, physics
 * steps, timers, routines, posted work, clicks and sound. Each test has its own GameHost, advances
 * it by frames and suspends it through the host, or through Engine.App when the reasons themselves
 * are under test. Values are captured just before suspending, compared after some time in the
 * background and, where resuming matters, compared again after returning. Counter, WaitThenRecord
 * and ClickTarget supply the activity that is observed.
 */
using System.Numerics;
using MissionDrive.Engine.Audio;
using MissionDrive.Engine.Hosting;
using MissionDrive.Engine.Platform;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.Scheduling;
using MissionDrive.Engine.Tests.Audio;
using MissionDrive.Engine.Time;
using MissionDrive.Engine.UI;

namespace MissionDrive.Engine.Tests.Platform;

public sealed class SuspensionTests : IDisposable
{
    private readonly GameHost host = new();

    private GameEngine Engine => host.Engine;

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_suspended_game_advances_nothing_while_platform_timers_run_and_resumes_without_catching_up()
    {
        Counter counter = Engine.CreateObject("counter").AddComponent<Counter>();
        var ran = new List<string>();
        counter.ScheduleCall("game", () => ran.Add("game"), 1f);
        counter.ScheduleCall("real", () => ran.Add("real"), 1f, TimeKind.Real);
        counter.StartRoutine("routine", WaitThenRecord(ran));
        // Two frames give the counters and clocks a running start and leave most of each
        // one-second wait outstanding.
        host.RunFrames(2);
        (int updates, int steps) = (counter.Updates, counter.Steps);
        (double game, double real, long frames) = (Engine.Clock.Time, Engine.Clock.RealTime, Engine.Clock.FrameCount);

        host.SendToBackground();
        // Posted while suspended, so it has to wait for the first foreground frame, unlike the
        // platform timer on the next line.
        Engine.MainThread.Post(() => ran.Add("posted"));
        Engine.Platform.Schedule(0.5f, () => ran.Add("platform"));
        DateTime wallBefore = host.WallClock.Now;
        // Three seconds is longer than every wait started above, so any timer still counting in
        // the background would fire and be recorded.
        host.RunFor(3f);

        Assert.Equal(["platform"], ran);
        Assert.Equal((updates, steps), (counter.Updates, counter.Steps));
        // The engine's RealTime is held along with its game time; only the host's wall clock moves
        // on.
        Assert.Equal((game, real, frames), (Engine.Clock.Time, Engine.Clock.RealTime, Engine.Clock.FrameCount));
        Assert.Equal(3.0, (host.WallClock.Now - wallBefore).TotalSeconds, 1);

        host.ReturnToForeground();
        host.RunFrames(1);
        Assert.Equal(["platform", "posted"], ran);
        // Time grows by one frame, not by the three seconds spent in the background.
        Assert.Equal(game + host.FrameDelta, Engine.Clock.Time, 6);
        Assert.Equal(updates + 1, counter.Updates);

        host.RunFor(1f);
        // The list also fixes the order: the one-second calls come first and the routine follows
        // with its 1.01 s wait.
        Assert.Equal(["platform", "posted", "game", "real", "routine"], ran);
    }

    /// <summary>
    /// Reasons act as a set. In the first row LeftApp arrives during FullScreenContent without a
    /// second event, and the foreground returns only when both are gone. In the third, returning
    /// from a reason that was not entered changes nothing, and FullScreenContent keeps the app in
    /// the background.
    /// </summary>
    [Theory]
    [InlineData("enter:FullScreenContent,enter:LeftApp,return:FullScreenContent,return:LeftApp", "Background,Foreground")]
    [InlineData("enter:LeftApp,return:LeftApp,enter:LeftApp,return:LeftApp", "Background,Foreground,Background,Foreground")]
    [InlineData("return:LeftApp,enter:FullScreenContent,enter:FullScreenContent,return:LeftApp", "Background")]
    public void The_state_changes_when_the_first_reason_arrives_and_the_last_one_goes(string steps, string expected)
    {
        var seen = new List<AppState>();
        Engine.App.StateChanged += seen.Add;
        foreach (string step in steps.Split(','))
        {
            string[] parts = step.Split(':');
            BackgroundReasons reason = Enum.Parse<BackgroundReasons>(parts[1]);
            if (parts[0] == "enter")
            {
                Engine.App.EnterBackground(reason);
            }
            else
            {
                Engine.App.ReturnToForeground(reason);
            }
        }

        Assert.Equal(expected, string.Join(',', seen));
        // The last event reported must agree with the state that can be queried.
        Assert.Equal(seen[^1] == AppState.Background, Engine.App.IsSuspended);
    }

    [Fact]
    public void While_suspended_the_pointer_reaches_only_canvases_that_run_then()
    {
        var clicks = new List<string>();
        // The two targets overlap and the game's canvas is sorted on top, so it takes the first
        // click. Once suspended, the same click has to fall through to the platform button
        // beneath.
        ClickTarget("PlatformButton", sortOrder: 1, runsWhileSuspended: true, clicks);
        ClickTarget("GameButton", sortOrder: 2, runsWhileSuspended: false, clicks);

        host.Click("GameButton");
        host.SendToBackground();
        host.Click("GameButton");
        Assert.Equal(["GameButton", "PlatformButton"], clicks);
    }

    [Fact]
    public void Sound_is_held_while_suspended_and_plays_on_after()
    {
        TestClips.RegisterAll(Engine.Audio.Clips);
        GameObject obj = Engine.CreateObject("Music");
        AudioSource music = obj.AddComponent<AudioSource>();
        music.Clip = new AudioClip(TestClips.Music);
        music.Loop = true;
        music.PlayOnEnable = true;
        host.RunFrames(1);
        var backend = (NullAudioBackend)Engine.Audio.Backend;
        Assert.True(backend.TryFindVoice(TestClips.Music, out NullVoiceState playing) && !playing.Paused);

        host.SendToBackground();
        host.RunFrames(1);
        // The voice must still be found, because a sound that was stopped could not play on from
        // where it was.
        Assert.True(backend.TryFindVoice(TestClips.Music, out NullVoiceState held) && held.Paused);

        host.ReturnToForeground();
        host.RunFrames(1);
        Assert.True(backend.TryFindVoice(TestClips.Music, out NullVoiceState again) && !again.Paused);
    }

    [Fact]
    public void A_manual_wall_clock_follows_every_frame_and_jumps_when_advanced()
    {
        var clock = (ManualWallClock)host.WallClock;
        Assert.Equal(ManualWallClock.DefaultStart, clock.Now);
        host.RunFor(2f);
        clock.Advance(TimeSpan.FromHours(4));
        // The expected time is two seconds of frames plus the four-hour jump; the tolerance leaves
        // room for rounding over the frames.
        Assert.Equal(ManualWallClock.DefaultStart + TimeSpan.FromHours(4) + TimeSpan.FromSeconds(2), clock.Now, TimeSpan.FromMilliseconds(20));
    }

    private static IEnumerator<Wait> WaitThenRecord(List<string> ran)
    {
        // Slightly longer than the one-second calls, so that the routine finishes after them.
        yield return Wait.ForSeconds(1.01f);
        ran.Add("routine");
    }

    /// <summary>
    /// Gives each button its own canvas, because sort order and running while suspended are set per
    /// canvas.
    /// </summary>
    private void ClickTarget(string name, int sortOrder, bool runsWhileSuspended, List<string> clicks)
    {
        GameObject canvasObject = Engine.CreateUiObject(name + "Canvas");
        Canvas canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.RunsWhileSuspended = runsWhileSuspended;
        GameObject buttonObject = Engine.CreateUiObject(name, canvasObject.Transform);
        buttonObject.RectTransform!.SizeDelta = new Vector2(400f, 400f);
        buttonObject.AddComponent<Image>();
        buttonObject.AddComponent<Button>().AddListener(() => clicks.Add(name));
    }

    /// <summary>
    /// Counts update and physics callbacks, and also serves as the owner of the scheduled calls and
    /// the routine.
    /// </summary>
    private sealed class Counter : Component
    {
        public int Updates { get; private set; }

        public int Steps { get; private set; }

        protected internal override void OnUpdate() => Updates++;

        protected internal override void OnPhysicsStep() => Steps++;
    }
}
