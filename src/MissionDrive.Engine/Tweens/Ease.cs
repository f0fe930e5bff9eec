namespace MissionDrive.Engine.Tweens;

/// <summary>The shape of a tween's progress over its duration; see <see cref="Easing.Evaluate(Ease, float)"/>.</summary>
public enum Ease
{
    /// <summary>Constant speed: progress equals time.</summary>
    Linear,
    /// <summary>Sine curve, slow start.</summary>
    InSine,
    /// <summary>Sine curve, slow end.</summary>
    OutSine,
    /// <summary>Sine curve, slow start and end.</summary>
    InOutSine,
    /// <summary>Quadratic, slow start.</summary>
    InQuad,
    /// <summary>Quadratic, slow end.</summary>
    OutQuad,
    /// <summary>Quadratic, slow start and end.</summary>
    InOutQuad,
    /// <summary>Cubic, slow start.</summary>
    InCubic,
    /// <summary>Cubic, slow end.</summary>
    OutCubic,
    /// <summary>Cubic, slow start and end.</summary>
    InOutCubic,
    /// <summary>Quartic, slow start.</summary>
    InQuart,
    /// <summary>Quartic, slow end.</summary>
    OutQuart,
    /// <summary>Quartic, slow start and end.</summary>
    InOutQuart,
    /// <summary>Quintic, slow start.</summary>
    InQuint,
    /// <summary>Quintic, slow end.</summary>
    OutQuint,
    /// <summary>Quintic, slow start and end.</summary>
    InOutQuint,
    /// <summary>Exponential, nearly still at first, then fast.</summary>
    InExpo,
    /// <summary>Exponential, fast at first, then nearly still.</summary>
    OutExpo,
    /// <summary>Exponential at both ends.</summary>
    InOutExpo,
    /// <summary>Quarter circle, slow start.</summary>
    InCirc,
    /// <summary>Quarter circle, slow end.</summary>
    OutCirc,
    /// <summary>Quarter circles at both ends.</summary>
    InOutCirc,
    /// <summary>Pulls back below the start before moving (overshoot sets how far).</summary>
    InBack,
    /// <summary>Overshoots the end and settles back (overshoot sets how far).</summary>
    OutBack,
    /// <summary>Pulls back at the start and overshoots at the end.</summary>
    InOutBack,
    /// <summary>Springs in: growing oscillation before the end (amplitude and period set it).</summary>
    InElastic,
    /// <summary>Springs out: overshoots and oscillates about the end until it settles.</summary>
    OutElastic,
    /// <summary>Springs at both ends.</summary>
    InOutElastic,
    /// <summary>Bounces against the start before leaving it.</summary>
    InBounce,
    /// <summary>Falls to the end and bounces to rest there.</summary>
    OutBounce,
    /// <summary>Bounces at both ends.</summary>
    InOutBounce,
    /// <summary>Runs between start and end in straight legs: the overshoot is the number of flashes, the period their decay.</summary>
    Flash,
    /// <summary>Flashes on a quadratic slow-start progress.</summary>
    InFlash,
    /// <summary>Flashes on a quadratic slow-end progress.</summary>
    OutFlash,
    /// <summary>Flashes on a quadratic slow-start-and-end progress.</summary>
    InOutFlash,
    /// <summary>Hermite smooth step (3t² − 2t³): slow start and end.</summary>
    SmoothStep,
}
