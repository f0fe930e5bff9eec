/*
 * Checks the easing curves as pure functions of time, with no engine running. One theory holds
 * every ease to its end values, another pins single points of the known curves, and the rest
 * sample curves finely to check shape: overshoot, range, direction and number of flashes. AllEases
 * is also used by TweenRunnerTests to run each ease through a real tween.
 */
using MissionDrive.Engine.Tweens;

namespace MissionDrive.Engine.Tests.Tweens;

public class EasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Reads the enum itself, so an ease added later is tested without a change here.
        foreach (Ease ease in Enum.GetValues<Ease>())
        {
            data.Add(ease);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_is_exactly_0_at_the_start_and_1_at_the_end_whatever_its_parameters(Ease ease)
    {
        (float Overshoot, float Period)[] parameters = [(Easing.DefaultOvershootOrAmplitude(ease), 0f), (0f, 0f), (3f, 0.5f), (2f, -0.5f), (0.5f, 1f)];
        foreach ((float overshoot, float period) in parameters)
        {
            // Compared without tolerance, because a tween has to land on its target exactly.
            // Elastic and back formulas can miss by a rounding error.
            Assert.Equal(0f, Easing.Evaluate(ease, 0f, overshoot, period));
            Assert.Equal(1f, Easing.Evaluate(ease, 1f, overshoot, period));
            // Times outside 0 to 1 are held at the nearest end.
            Assert.Equal(0f, Easing.Evaluate(ease, -0.5f, overshoot, period));
            Assert.Equal(1f, Easing.Evaluate(ease, 1.5f, overshoot, period));
        }

        for (int i = 1; i < 100; i++)
        {
            Assert.True(float.IsFinite(Easing.Evaluate(ease, i / 100f)), $"{ease} at {i / 100f}");
        }
    }

    /// <summary>
    /// Points worked out from the formulas. InOutQuad at 0.25 is 2 * 0.25 * 0.25 = 0.125, and
    /// SmoothStep there is 3 * 0.0625 - 2 * 0.015625 = 0.15625. In and out forms mirror each other:
    /// OutBounce gives 0.765625 at 0.5, so InBounce gives 1 - 0.765625 = 0.234375.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.OutElastic, 0.1f, 1.25f)]
    [InlineData(Ease.InElastic, 0.9f, -0.25f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.SmoothStep, 0.25f, 0.15625f)]
    [InlineData(Ease.Flash, 0.3f, 0.3f)]
    [InlineData(Ease.InOutFlash, 0.25f, 0.125f)]
    public void Classic_curves_follow_their_equations(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    [Fact]
    public void Out_back_overshoots_the_end_mid_way_and_out_bounce_never_leaves_the_range()
    {
        float highestBack = 0f;
        for (int i = 0; i <= 1000; i++)
        {
            float t = i / 1000f;
            highestBack = Math.Max(highestBack, Easing.Evaluate(Ease.OutBack, t));
            float bounce = Easing.Evaluate(Ease.OutBounce, t);
            Assert.InRange(bounce, 0f, 1f);
            Assert.InRange(Easing.Evaluate(Ease.InBounce, t), 0f, 1f);
        }

        Assert.True(highestBack > 1.05f, $"out-back peaked at {highestBack}");
    }

    [Fact]
    public void In_out_flash_with_default_parameters_is_a_smooth_rise_slow_at_both_ends()
    {
        float previous = 0f;
        for (int i = 1; i <= 100; i++)
        {
            float value = Easing.Evaluate(Ease.InOutFlash, i / 100f);
            // Equal neighbours are allowed; any step down fails.
            Assert.True(value >= previous, $"falls back at {i / 100f}");
            previous = value;
        }

        Assert.Equal(0.5f, Easing.Evaluate(Ease.InOutFlash, 0.5f), 5);
        // With 2 * t * t in the first half, 0.1 gives 0.02, and the mirrored second half gives
        // 0.98 at 0.9. A straight line would fail both checks.
        Assert.True(Easing.Evaluate(Ease.InOutFlash, 0.1f) < 0.05f);
        Assert.True(Easing.Evaluate(Ease.InOutFlash, 0.9f) > 0.95f);
    }

    [Theory]
    [InlineData(Ease.Flash, 1f)]
    [InlineData(Ease.Flash, 3f)]
    [InlineData(Ease.InFlash, 2f)]
    [InlineData(Ease.OutFlash, 2f)]
    [InlineData(Ease.InOutFlash, 4f)]
    public void A_flash_ease_returns_towards_the_start_once_per_flash_and_stays_in_range(Ease ease, float flashes)
    {
        // Counts changes from rising to falling. With three flashes the curve peaks at 1/7, 3/7
        // and 5/7 and falls after each, giving 3; the last climb to 1 adds none.
        int turns = 0;
        float previous = 0f;
        bool rising = true;
        for (int i = 1; i <= 2000; i++)
        {
            float value = Easing.Evaluate(ease, i / 2000f, flashes, 0f);
            Assert.InRange(value, 0f, 1f);
            if (rising && value < previous)
            {
                turns++;
                rising = false;
            }
            else if (!rising && value > previous)
            {
                rising = true;
            }

            previous = value;
        }

        Assert.Equal((int)flashes, turns);
    }

    [Fact]
    public void Flash_decay_makes_the_later_returns_shallower()
    {
        // Three flashes: the returns towards the start sit at 2/7 and 4/7 and 6/7 of the way.
        float undamped = Easing.Evaluate(Ease.Flash, 6f / 7f, 3f, 0f);
        // The last argument is the decay for flash eases. With 0 the third return reaches the
        // start again; with 1 it barely dips.
        float damped = Easing.Evaluate(Ease.Flash, 6f / 7f, 3f, 1f);
        Assert.Equal(0f, undamped, 4);
        Assert.True(damped > 0.8f, $"damped dip at {damped}");
        // A negative decay works the other way round: the first peak, at 1/7, would reach 1
        // undamped but is held low here.
        Assert.True(Easing.Evaluate(Ease.Flash, 1f / 7f, 3f, -1f) < 0.2f);
    }
}
