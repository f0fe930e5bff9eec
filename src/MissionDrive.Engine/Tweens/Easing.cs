namespace MissionDrive.Engine.Tweens;

/// <summary>
/// Ease functions on normalised time: each maps t in [0, 1] to a progress that is exactly 0 at
/// t = 0 and exactly 1 at t = 1 (t outside the range is clamped). The classic curves are Robert
/// Penner's equations. Computed in double so that curves which touch 1 (the bounces) do not
/// overshoot it by a rounding error.
/// </summary>
public static class Easing
{
    /// <summary>Overshoot of the back eases when none is given: about 10 % beyond the end.</summary>
    public const float DefaultBackOvershoot = 1.70158f;

    private const double DefaultElasticPeriod = 0.3;
    private const double HalfPi = Math.PI / 2;
    private const double TwoPi = Math.PI * 2;

    /// <summary>The overshoot or amplitude an ease uses when none is given (flashes: none; elastic: amplitude 1).</summary>
    public static float DefaultOvershootOrAmplitude(Ease ease) =>
        ease is Ease.InBack or Ease.OutBack or Ease.InOutBack ? DefaultBackOvershoot : 0f;

    /// <summary>Progress of <paramref name="ease"/> at <paramref name="t"/> with the ease's default parameters.</summary>
    public static float Evaluate(Ease ease, float t) => Evaluate(ease, t, DefaultOvershootOrAmplitude(ease), 0f);

    /// <summary>
    /// Progress of <paramref name="ease"/> at <paramref name="t"/>. <paramref name="overshootOrAmplitude"/> is
    /// the overshoot of the back eases, the amplitude of the elastic ones (below 1 counts as 1) and
    /// the number of flashes of the flash ones; <paramref name="period"/> is the period of the
    /// elastic eases (0: the default, 0.3 or 0.45 for in-out) and the decay of the flash ones.
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshootOrAmplitude, float period)
    {
        if (!(t > 0f))
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        return (float)EvaluateInside(ease, t, overshootOrAmplitude, period);
    }

    private static double EvaluateInside(Ease ease, double t, double s, double period) => ease switch
    {
        Ease.InSine => 1 - Math.Cos(t * HalfPi),
        Ease.OutSine => Math.Sin(t * HalfPi),
        Ease.InOutSine => -(Math.Cos(Math.PI * t) - 1) / 2,
        Ease.InQuad => t * t,
        Ease.OutQuad => 1 - ((1 - t) * (1 - t)),
        Ease.InOutQuad => InOutPower(t, 2),
        Ease.InCubic => t * t * t,
        Ease.OutCubic => 1 - Math.Pow(1 - t, 3),
        Ease.InOutCubic => InOutPower(t, 3),
        Ease.InQuart => Math.Pow(t, 4),
        Ease.OutQuart => 1 - Math.Pow(1 - t, 4),
        Ease.InOutQuart => InOutPower(t, 4),
        Ease.InQuint => Math.Pow(t, 5),
        Ease.OutQuint => 1 - Math.Pow(1 - t, 5),
        Ease.InOutQuint => InOutPower(t, 5),
        Ease.InExpo => Math.Pow(2, (10 * t) - 10),
        Ease.OutExpo => 1 - Math.Pow(2, -10 * t),
        Ease.InOutExpo => t < 0.5 ? Math.Pow(2, (20 * t) - 10) / 2 : (2 - Math.Pow(2, (-20 * t) + 10)) / 2,
        Ease.InCirc => 1 - Math.Sqrt(1 - (t * t)),
        Ease.OutCirc => Math.Sqrt(1 - ((t - 1) * (t - 1))),
        Ease.InOutCirc => t < 0.5
            ? (1 - Math.Sqrt(1 - (4 * t * t))) / 2
            : (Math.Sqrt(1 - Math.Pow((-2 * t) + 2, 2)) + 1) / 2,
        Ease.InBack => InBack(t, s),
        Ease.OutBack => 1 - InBack(1 - t, s),
        Ease.InOutBack => InOutBack(t, s * 1.525),
        Ease.InElastic => InElastic(t, s, period > 0 ? period : DefaultElasticPeriod),
        Ease.OutElastic => OutElastic(t, s, period > 0 ? period : DefaultElasticPeriod),
        Ease.InOutElastic => InOutElastic(t, s, period > 0 ? period : DefaultElasticPeriod * 1.5),
        Ease.InBounce => 1 - OutBounce(1 - t),
        Ease.OutBounce => OutBounce(t),
        Ease.InOutBounce => t < 0.5 ? (1 - OutBounce(1 - (2 * t))) / 2 : (1 + OutBounce((2 * t) - 1)) / 2,
        Ease.Flash => Flash(t, s, period),
        Ease.InFlash => Flash(t * t, s, period),
        Ease.OutFlash => Flash(1 - ((1 - t) * (1 - t)), s, period),
        Ease.InOutFlash => Flash(InOutPower(t, 2), s, period),
        Ease.SmoothStep => t * t * (3 - (2 * t)),
        _ => t,
    };

    private static double InOutPower(double t, int power) =>
        t < 0.5 ? Math.Pow(2, power - 1) * Math.Pow(t, power) : 1 - (Math.Pow((-2 * t) + 2, power) / 2);

    private static double InBack(double t, double s) => t * t * (((s + 1) * t) - s);

    private static double InOutBack(double t, double s)
    {
        double u = 2 * t;
        if (u < 1)
        {
            return u * u * (((s + 1) * u) - s) / 2;
        }

        u -= 2;
        return ((u * u * (((s + 1) * u) + s)) + 2) / 2;
    }

    /// <summary>Penner's elastic: a sine of the period under a rising exponential, shifted so it starts at 0.</summary>
    private static double InElastic(double t, double amplitude, double period)
    {
        double phase = ElasticPhase(ref amplitude, period);
        double u = t - 1;
        return -(amplitude * Math.Pow(2, 10 * u) * Math.Sin((u - phase) * TwoPi / period));
    }

    private static double OutElastic(double t, double amplitude, double period)
    {
        double phase = ElasticPhase(ref amplitude, period);
        return (amplitude * Math.Pow(2, -10 * t) * Math.Sin((t - phase) * TwoPi / period)) + 1;
    }

    private static double InOutElastic(double t, double amplitude, double period) =>
        t < 0.5 ? InElastic(2 * t, amplitude, period) / 2 : (OutElastic((2 * t) - 1, amplitude, period) + 1) / 2;

    /// <summary>The shift that makes the sine pass through the curve's end; amplitudes below 1 cannot reach it and count as 1.</summary>
    private static double ElasticPhase(ref double amplitude, double period)
    {
        if (amplitude < 1)
        {
            amplitude = 1;
            return period / 4;
        }

        return period / TwoPi * Math.Asin(1 / amplitude);
    }

    private static double OutBounce(double t)
    {
        const double n = 7.5625;
        const double d = 2.75;
        if (t < 1 / d)
        {
            return n * t * t;
        }

        if (t < 2 / d)
        {
            t -= 1.5 / d;
            return (n * t * t) + 0.75;
        }

        if (t < 2.5 / d)
        {
            t -= 2.25 / d;
            return (n * t * t) + 0.9375;
        }

        t -= 2.625 / d;
        return (n * t * t) + 0.984375;
    }

    /// <summary>
    /// The flash eases, on a base progress u (linear, in, out or in-out quadratic). With N flashes
    /// (the overshoot, rounded, at least 0) the value runs 2N + 1 straight legs between the start
    /// and the end, w = triangle(u * (2N + 1)), so it always arrives at the end; with N = 0 it is
    /// just the base curve. The decay d (the period, clamped to [-1, 1]) weakens the flashes:
    /// d &gt; 0 makes the returns towards the start shallower as the tween goes on,
    /// f = 1 - (1 - w)(1 - d u); d &lt; 0 holds the early peaks short of the end,
    /// f = w (1 + d (1 - u)). Both forms keep f(0) = 0 and f(1) = 1 and stay within [0, 1].
    /// </summary>
    private static double Flash(double u, double flashes, double decay)
    {
        double n = Math.Max(0, Math.Round(flashes));
        double legs = (2 * n) + 1;
        double x = u * legs;
        double leg = Math.Floor(x);
        double along = x - leg;
        double w = leg % 2 == 0 ? along : 1 - along;
        double d = Math.Clamp(decay, -1, 1);
        return d >= 0 ? 1 - ((1 - w) * (1 - (d * u))) : w * (1 + (d * (1 - u)));
    }
}
