/*
 * Runs tweens inside a real engine host and checks them frame by frame. A test creates objects,
 * starts tweens through Tweens, then advances time with RunFrames or RunFor; nothing moves between
 * those calls, so values can be read or changed at a known moment. Completion callbacks raise a
 * counter, which shows both that they fire and that they don't fire twice. The tests also cover
 * loops, delays, time scale, killing, destroyed targets, reused handles and throwing callbacks.
 */
using System.Numerics;
using MissionDrive.Engine.Diagnostics;
using MissionDrive.Engine.Hosting;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.Tweens;

namespace MissionDrive.Engine.Tests.Tweens;

public sealed class TweenRunnerTests : IDisposable
{
    // 60 frames per second: 0.5 s is 30 frames.
    private readonly GameHost host = new();

    private GameEngine Engine => host.Engine;

    private TweenRunner Tweens => host.Engine.Tweens;

    public void Dispose() => host.Dispose();

    [Theory]
    [MemberData(nameof(EasingTests.AllEases), MemberType = typeof(EasingTests))]
    public void Every_ease_reaches_exactly_its_end_value_and_completes_once_at_the_end(Ease ease)
    {
        Transform box = Engine.CreateObject("Box").Transform;
        // Values such as 0.1 and 0.3 have no exact float form, so computing the end as start plus
        // difference could be off by a rounding error. The exact comparison below requires the
        // target itself to be written.
        box.Position = new Vector3(0.1f, 7f, -3f);
        var target = new Vector3(0.3f, -2.7f, 5.1f);
        int completions = 0;
        Tween tween = Tweens.MoveTo(box, target, 0.5f).SetEase(ease).OnComplete(() => completions++);

        // One frame short of the 30 that make up 0.5 s, so the tween must still be running.
        host.RunFrames(29);
        Assert.Equal(0, completions);
        Assert.True(tween.IsActive);

        host.RunFrames(1);
        Assert.Equal(target, box.Position);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);

        // Runs on well past the end to catch a second completion or a late write.
        host.RunFrames(30);
        Assert.Equal(1, completions);
        Assert.Equal(target, box.Position);
    }

    /// <summary>
    /// The kinds share one check by being read as a Vector3, with unused parts left at 0. Each must
    /// start from the value found on its target, end on the value asked for and then become
    /// inactive.
    /// </summary>
    [Theory]
    [InlineData("position")]
    [InlineData("local position")]
    [InlineData("scale")]
    [InlineData("uniform scale")]
    [InlineData("anchored position")]
    [InlineData("fill")]
    [InlineData("float")]
    [InlineData("vector")]
    public void Each_kind_of_tween_starts_from_the_current_value_and_writes_its_target(string kind)
    {
        GameObject parent = Engine.CreateUiObject("Parent");
        // The offset parent makes world and local position differ: the child starts at x = 10 in
        // one and at 0 in the other, so mixing them up shows.
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        GameObject child = Engine.CreateUiObject("Child", parent.Transform);
        RectTransform rect = child.RectTransform!;
        FillBar bar = child.AddComponent<FillBar>();
        float number = 4f;
        Vector3 vector = Vector3.One;

        (Tween Tween, Func<Vector3> Read, Vector3 Start, Vector3 End) setUp = kind switch
        {
            "position" => (Tweens.MoveTo(rect, new Vector3(20f, 2f, 0f), 1f), () => rect.Position, new Vector3(10f, 0f, 0f), new Vector3(20f, 2f, 0f)),
            "local position" => (Tweens.MoveLocalTo(rect, new Vector3(4f, 2f, 0f), 1f), () => rect.LocalPosition, Vector3.Zero, new Vector3(4f, 2f, 0f)),
            "scale" => (Tweens.ScaleTo(rect, new Vector3(2f, 3f, 4f), 1f), () => rect.LocalScale, Vector3.One, new Vector3(2f, 3f, 4f)),
            "uniform scale" => (Tweens.ScaleTo(rect, 0f, 1f), () => rect.LocalScale, Vector3.One, Vector3.Zero),
            "anchored position" => (Tweens.AnchorTo(rect, new Vector2(0f, -600f), 1f), () => new Vector3(rect.AnchoredPosition, 0f), Vector3.Zero, new Vector3(0f, -600f, 0f)),
            "fill" => (Tweens.FillTo(bar, 0.66f, 1f), () => new Vector3(bar.FillAmount, 0f, 0f), Vector3.Zero, new Vector3(0.66f, 0f, 0f)),
            "float" => (Tweens.FloatTo(() => number, v => number = v, 154f, 1f), () => new Vector3(number, 0f, 0f), new Vector3(4f, 0f, 0f), new Vector3(154f, 0f, 0f)),
            _ => (Tweens.VectorTo(() => vector, v => vector = v, new Vector3(-1f, 5f, 9f), 1f), () => vector, Vector3.One, new Vector3(-1f, 5f, 9f)),
        };
        (Tween tween, Func<Vector3> read, Vector3 start, Vector3 end) = setUp;
        // With a linear ease, half the time means half the distance, whatever the kind.
        tween.SetEase(Ease.Linear);

        host.RunFor(0.5f);
        Vector3 halfway = Vector3.Lerp(start, end, 0.5f);
        // The tolerance grows with the distance: the 600-unit anchor move may be off by 0.6, while
        // short moves keep 0.001.
        Assert.True(Vector3.Distance(halfway, read()) < 1e-3f * Math.Max(1f, Vector3.Distance(start, end)), $"{kind} half-way at {read()}, expected {halfway}");

        host.RunFor(0.5f);
        Assert.True(Vector3.Distance(end, read()) < 1e-4f, $"{kind} ended at {read()}, expected {end}");
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void The_start_value_is_read_when_the_delay_is_over()
    {
        Transform box = Engine.CreateObject("Box").Transform;
        int completions = 0;
        Tweens.MoveLocalTo(box, new Vector3(10f, 0f, 0f), 0.5f).SetDelay(0.5f).SetEase(Ease.Linear).OnComplete(() => completions++);

        host.RunFor(0.25f);
        Assert.Equal(Vector3.Zero, box.LocalPosition);
        // Moves the box while the tween is still waiting. The tween must start from 6 and not from
        // the 0 that was there when it was created.
        box.LocalPosition = new Vector3(6f, 0f, 0f);
        host.RunFor(0.25f);
        Assert.Equal(6f, box.LocalPosition.X, 4);

        host.RunFor(0.25f);
        // Half of the tween's own 0.5 s has passed: 6 + (10 - 6) / 2 = 8. A start value of 0 would
        // give 5.
        Assert.Equal(8f, box.LocalPosition.X, 3);
        Assert.Equal(0, completions);

        host.RunFor(0.25f);
        Assert.Equal(new Vector3(10f, 0f, 0f), box.LocalPosition);
        Assert.Equal(1, completions);
    }

    /// <summary>
    /// End values follow from the loop type: an even number of back-and-forth loops ends at the
    /// start, an odd number at the target, a restart at the target, and three incremental loops add
    /// up to 3.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Yoyo, 3, 1f)]
    [InlineData(LoopType.Restart, 3, 1f)]
    [InlineData(LoopType.Incremental, 3, 3f)]
    public void Loops_end_where_their_type_says_and_complete_once_after_the_last(LoopType type, int loops, float endValue)
    {
        float value = 0f;
        int completions = 0;
        Tweens.FloatTo(() => value, v => value = v, 1f, 1f).SetEase(Ease.OutBack).SetLoops(loops, type).OnComplete(() => completions++);

        // Stops exactly where the last loop begins, where completion would be too early.
        host.RunFor(loops - 1);
        Assert.Equal(0, completions);

        // A quarter into the last loop; a backward loop plays the eased curve in reverse.
        host.RunFor(0.25f);
        // OutBack is lopsided, so direction matters. Playing it backward gives its value at 0.75,
        // about 1.06, whereas flipping the result at 0.25 would give about 0.18. An incremental
        // third loop starts from 2, the sum of the two before it.
        float expected = type switch
        {
            LoopType.Yoyo when loops % 2 == 0 => Easing.Evaluate(Ease.OutBack, 0.75f),
            LoopType.Incremental => loops - 1 + Easing.Evaluate(Ease.OutBack, 0.25f),
            _ => Easing.Evaluate(Ease.OutBack, 0.25f),
        };
        Assert.Equal(expected, value, 3);

        host.RunFor(0.75f);
        Assert.Equal(endValue, value, 5);
        Assert.Equal(1, completions);
        host.RunFor(2f);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Endless_back_and_forth_never_completes_and_kill_stops_it_without_completing()
    {
        var bar = Engine.CreateObject("Bar").AddComponent<FillBar>();
        int completions = 0;
        Tween tween = Tweens.FillTo(bar, 0.66f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completions++);

        // After 100 whole loops the bar is half-way through another one, so it stands at 0.66 / 2
        // = 0.33.
        host.RunFor(100.5f);
        Assert.Equal(0, completions);
        Assert.True(tween.IsActive);
        Assert.Equal(0.33f, bar.FillAmount, 3);

        // Kill returns how many tweens it stopped.
        Assert.Equal(1, Tweens.Kill(bar));
        float stopped = bar.FillAmount;
        host.RunFor(0.5f);
        Assert.Equal(stopped, bar.FillAmount);
        Assert.Equal(0, completions);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Real_time_tweens_run_at_time_scale_0_while_game_time_ones_stall()
    {
        Transform real = Engine.CreateObject("Real").Transform;
        Transform game = Engine.CreateObject("Game").Transform;
        Transform slow = Engine.CreateObject("Slow").Transform;
        Tweens.ScaleTo(real, 1.1f, 0.25f).SetEase(Ease.OutElastic).Unscaled();
        Tweens.ScaleTo(game, 1.1f, 0.25f).SetEase(Ease.OutElastic);
        host.TimeScale = 0f;

        // Far longer than both tweens: the unscaled one finishes, while the other gets no game
        // time at all.
        host.RunFor(1f);
        Assert.Equal(new Vector3(1.1f), real.LocalScale);
        Assert.Equal(Vector3.One, game.LocalScale);

        host.TimeScale = 0.5f;
        Tweens.MoveLocalTo(slow, Vector3.UnitX, 0.25f).SetEase(Ease.Linear);
        // At half speed 0.25 s of real time is 0.125 s of game time, half of this tween's length.
        host.RunFor(0.25f);
        Assert.Equal(0.5f, slow.LocalPosition.X, 3);
        host.RunFor(0.25f);
        // The stalled tween was kept, not dropped. The two runs at half speed add up to the 0.25 s
        // of game time it needs.
        Assert.Equal(new Vector3(1.1f), game.LocalScale);
    }

    [Fact]
    public void Kill_by_target_stops_only_that_targets_tweens()
    {
        Transform a = Engine.CreateObject("A").Transform;
        Transform b = Engine.CreateObject("B").Transform;
        var label = new object();
        float number = 0f;
        Tweens.MoveTo(a, Vector3.UnitX, 1f);
        Tweens.ScaleTo(a, 2f, 1f);
        Tweens.MoveTo(b, Vector3.UnitX, 1f);
        // A tween on plain getters and setters has no object to be found by, so the owner passed
        // here is what Kill matches.
        Tweens.FloatTo(() => number, v => number = v, 10f, 1f, owner: label);

        host.RunFor(0.5f);
        Assert.Equal(2, Tweens.Kill(a));
        Assert.Equal(1, Tweens.Kill(label));
        Vector3 aPosition = a.Position;
        float stoppedNumber = number;
        host.RunFor(0.5f);

        Assert.Equal(aPosition, a.Position);
        Assert.Equal(stoppedNumber, number);
        Assert.Equal(Vector3.UnitX, b.Position);
        // The killed tweens are gone and the one on b has finished, so none may remain.
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Kill_all_stops_everything_and_completes_on_request()
    {
        Transform a = Engine.CreateObject("A").Transform;
        Transform b = Engine.CreateObject("B").Transform;
        int completions = 0;
        Tweens.MoveTo(a, Vector3.UnitX, 1f).OnComplete(() => completions++);
        // Loops without end, so it has no natural finish; completing it still has to put it on its
        // target and call back once.
        Tweens.MoveTo(b, Vector3.UnitY, 1f).SetLoops(-1).OnComplete(() => completions++);

        host.RunFor(0.25f);
        Assert.Equal(2, Tweens.KillAll(complete: true));
        Assert.Equal(2, completions);
        Assert.Equal(Vector3.UnitX, a.Position);
        Assert.Equal(Vector3.UnitY, b.Position);

        Tweens.MoveTo(a, Vector3.Zero, 1f).OnComplete(() => completions++);
        // Without the request to complete, the tween stops where it is: no callback, and the box
        // stays at UnitX.
        Assert.Equal(1, Tweens.KillAll());
        host.RunFor(1f);
        Assert.Equal(2, completions);
        Assert.Equal(Vector3.UnitX, a.Position);
    }

    [Fact]
    public void Complete_jumps_to_the_end_and_fires_once_even_from_its_own_callback_and_during_the_delay()
    {
        Transform box = Engine.CreateObject("Box").Transform;
        box.LocalScale = Vector3.Zero;
        int completions = 0;
        // Declared first because the callback uses the handle, which the call below has yet to
        // return.
        Tween tween = default;
        tween = Tweens.ScaleTo(box, 1f, 0.5f).SetDelay(2f).SetEase(Ease.OutBack).OnComplete(() =>
        {
            completions++;
            // The tween is already completing here, so neither call may start the callback again;
            // otherwise it would recurse.
            tween.Complete();
            tween.Kill(complete: true);
        });

        // One frame into a 2 s delay, so Complete has to skip the rest of the delay as well as the
        // tween.
        host.RunFrames(1);
        tween.Complete();
        Assert.Equal(Vector3.One, box.LocalScale);
        Assert.Equal(1, completions);
        tween.Complete();
        // Longer than the 2.5 s of delay and tween together, so a completion still pending would
        // show.
        host.RunFor(3f);
        Assert.Equal(1, completions);

        Tween killed = Tweens.ScaleTo(box, 0f, 0.5f).OnComplete(() => completions++);
        host.RunFrames(1);
        killed.Kill();
        // Once killed, a tween can't be completed through its handle, so the scale does not jump
        // to 0.
        killed.Complete();
        host.RunFor(1f);
        Assert.Equal(1, completions);
        Assert.NotEqual(Vector3.Zero, box.LocalScale);
    }

    [Fact]
    public void A_destroyed_target_ends_its_tween_silently()
    {
        GameObject coin = Engine.CreateUiObject("Coin");
        GameObject barObject = Engine.CreateObject("Bar");
        FillBar bar = barObject.AddComponent<FillBar>();
        int callbacks = 0;
        Tweens.MoveTo(coin.Transform, new Vector3(5f, 5f, 0f), 0.5f).Unscaled().OnComplete(() => callbacks++);
        Tweens.FillTo(bar, 1f, 0.5f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => callbacks++);
        float number = 0f;
        // The owner here is a game object, so destroying it must end this tween too, although the
        // tween just writes a local variable.
        Tweens.FloatTo(() => number, v => number = v, 1f, 0.5f, owner: coin).OnComplete(() => callbacks++);

        host.RunFor(0.25f);
        Engine.Destroy(coin);
        // Destroys the component alone; its game object stays, and that must be enough to end the
        // fill tween.
        Engine.Destroy(bar);
        host.RunFor(1f);

        Assert.Equal(0, callbacks);
        Assert.Equal(0, Tweens.ActiveCount);
        // Writing to a destroyed object would be logged as an error, so the tweens must stop
        // before their next write.
        Assert.DoesNotContain(host.LogLines.Lines, l => l.Contains("ERROR", StringComparison.Ordinal));
    }

    [Fact]
    public void A_handle_to_a_finished_and_reused_tween_does_nothing()
    {
        Transform a = Engine.CreateObject("A").Transform;
        Transform b = Engine.CreateObject("B").Transform;
        int completions = 0;
        Tween old = Tweens.MoveTo(a, Vector3.UnitX, 0.1f).OnComplete(() => completions++);
        host.RunFor(0.2f);
        Assert.False(old.IsActive);

        // The pool holds exactly one tween, so the new one reuses it.
        Tween reused = Tweens.MoveTo(b, Vector3.UnitY, 1f).SetEase(Ease.Linear);
        // The old handle refers to a finished run. Had any of these calls reached the new tween,
        // the delay or OutBounce would spoil the 0.5 expected half-way, and the callback would add
        // 10 to the count.
        old.SetDelay(5f).SetLoops(-1).SetEase(Ease.OutBounce).OnComplete(() => completions += 10);
        old.Complete();
        old.Kill();
        Assert.False(old.IsActive);
        Assert.True(reused.IsActive);

        host.RunFor(0.5f);
        Assert.Equal(0.5f, b.Position.Y, 3);
        host.RunFor(0.5f);
        Assert.Equal(Vector3.UnitY, b.Position);
        Assert.Equal(1, completions);
        // A handle that was never given a tween can be asked as well and reads as inactive.
        Assert.False(default(Tween).IsActive);
    }

    /// <summary>
    /// Three places can throw, with different results. A failing setter ends its tween after one
    /// write, a failing update callback is logged and the tween carries on, and a failing
    /// completion is logged after the end value has been written.
    /// </summary>
    [Fact]
    public void A_throwing_callback_or_setter_is_logged_and_the_other_tweens_go_on()
    {
        Transform box = Engine.CreateObject("Box").Transform;
        int completions = 0;
        int writes = 0;
        Tweens.MoveTo(box, Vector3.UnitX, 0.5f).OnComplete(() => throw new InvalidOperationException("boom in completion"));
        Tweens.FloatTo(() => 0f, _ => { writes++; throw new InvalidOperationException("boom in setter"); }, 1f, 0.5f);
        Tweens.ScaleTo(box, 3f, 0.5f).OnUpdate(() => throw new InvalidOperationException("boom in update")).OnComplete(() => completions++);

        host.RunFor(1f);

        Assert.Equal(Vector3.UnitX, box.Position);
        Assert.Equal(new Vector3(3f), box.LocalScale);
        Assert.Equal(1, completions);
        Assert.Equal(1, writes);
        IReadOnlyList<string> errors = [.. host.LogLines.Lines.Where(l => l.Contains("ERROR", StringComparison.Ordinal))];
        // The message names the target, which helps to find the tween that caused it.
        Assert.Single(errors, l => l.Contains("boom in completion", StringComparison.Ordinal) && l.Contains("'Box'", StringComparison.Ordinal));
        Assert.Single(errors, l => l.Contains("boom in setter", StringComparison.Ordinal));
        // One error per frame: 0.5 s at 60 frames per second makes 30 updates.
        Assert.Equal(30, errors.Count(l => l.Contains("boom in update", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_tween_created_in_a_completion_callback_starts_next_frame()
    {
        Transform box = Engine.CreateObject("Box").Transform;
        // With a duration of 0 the second move would finish at once if it ran in the same frame,
        // and the box would already be at UnitY after frame 30.
        Tweens.MoveTo(box, Vector3.UnitX, 0.5f).OnComplete(() => Tweens.MoveTo(box, Vector3.UnitY, 0f));

        host.RunFrames(30);
        Assert.Equal(Vector3.UnitX, box.Position);
        host.RunFrames(1);
        Assert.Equal(Vector3.UnitY, box.Position);
    }

    [Fact]
    public void Values_are_not_rounded_unless_snapping_is_asked_for()
    {
        var rect = Engine.CreateUiObject("Panel").RectTransform!;
        var snapped = Engine.CreateUiObject("Snapped").RectTransform!;
        Tweens.AnchorTo(rect, new Vector2(0f, 10f), 1f).SetEase(Ease.Linear);
        Tweens.AnchorTo(snapped, new Vector2(0f, 10f), 1f).SetEase(Ease.Linear).SetSnapping(true);

        // After 7 of 60 frames the linear value is 10 * 7 / 60, about 1.167. The plain tween keeps
        // the fraction and the snapping one writes 1.
        host.RunFrames(7);

        Assert.Equal(10f * 7f / 60f, rect.AnchoredPosition.Y, 4);
        Assert.Equal(1f, snapped.AnchoredPosition.Y);
    }
}
