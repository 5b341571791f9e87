/*
 * Turns a tween's linear progress into eased progress through one switch, with helpers for the
 * elastic and bounce shapes. Tween.Goto calls Evaluate with the tween's own ease, overshoot and
 * period, then hands the result to Apply. The code is pure arithmetic and keeps no state, so a
 * result depends on the arguments alone.
 */
namespace DribbleCup.Platform.Tweening;

/// <summary>The easing curves as functions of normalised time.</summary>
internal static class EaseFunctions
{
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>
    /// Eased progress for <paramref name="t"/> in [0, 1]. Ends are pinned to exactly 0 and 1 so a
    /// finished tween lands on its target value bit for bit.
    /// </summary>
    internal static float Evaluate(Ease ease, float t, float overshoot = DefaultOvershoot, float period = 0f)
    {
        // Some formulas miss their ends without these two checks: InExpo at 0 would give 2^-10,
        // about 0.001, and OutExpo at 1 about 0.999.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        const float halfPi = MathF.PI / 2f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * halfPi);
            case Ease.OutSine: return MathF.Sin(t * halfPi);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return -t * (t - 2f);
            // The two halves must meet at t = 0.5, where both formulas give 0.5; otherwise the
            // value would jump midway.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : -1f + (4f - 2f * t) * t;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { var u = t - 1f; return u * u * u + 1f; }
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f + 4f * (t - 1f) * (t - 1f) * (t - 1f);
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: { var u = t - 1f; return 1f - u * u * u * u; }
            case Ease.InOutQuart: { if (t < 0.5f) return 8f * t * t * t * t; var u = t - 1f; return 1f - 8f * u * u * u * u; }
            case Ease.InQuint: return t * t * t * t * t;
            case Ease.OutQuint: { var u = t - 1f; return 1f + u * u * u * u * u; }
            case Ease.InOutQuint: { if (t < 0.5f) return 16f * t * t * t * t * t; var u = t - 1f; return 1f + 16f * u * u * u * u * u; }
            case Ease.InExpo: return MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo: return t < 0.5f ? 0.5f * MathF.Pow(2f, 20f * t - 10f) : 1f - 0.5f * MathF.Pow(2f, -20f * t + 10f);
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: { var u = t - 1f; return MathF.Sqrt(1f - u * u); }
            case Ease.InOutCirc: return t < 0.5f ? 0.5f * (1f - MathF.Sqrt(1f - 4f * t * t)) : 0.5f * (MathF.Sqrt(1f - (2f * t - 2f) * (2f * t - 2f)) + 1f);
            case Ease.InElastic: return ElasticIn(t, period);
            case Ease.OutElastic: return ElasticOut(t, period);
            // Each half plays a whole curve at double speed and half height: t = 0.75 takes
            // ElasticOut at 0.5 and maps it into the upper half.
            case Ease.InOutElastic: return t < 0.5f ? 0.5f * ElasticIn(2f * t, period) : 0.5f * ElasticOut(2f * t - 1f, period) + 0.5f;
            // The result is negative until t passes overshoot / (overshoot + 1), about 0.63 by
            // default; at t = 0.5 it is about -0.088. Setters therefore have to cope with values
            // outside the start-to-end range.
            case Ease.InBack: return t * t * ((overshoot + 1f) * t - overshoot);
            case Ease.OutBack: { var u = t - 1f; return u * u * ((overshoot + 1f) * u + overshoot) + 1f; }
            case Ease.InOutBack:
            {
                var s = overshoot * 1.525f;
                if (t < 0.5f) { var u = 2f * t; return 0.5f * (u * u * ((s + 1f) * u - s)); }
                var v = 2f * t - 2f;
                return 0.5f * (v * v * ((s + 1f) * v + s) + 2f);
            }
            case Ease.InBounce: return 1f - BounceOut(1f - t);
            case Ease.OutBounce: return BounceOut(t);
            case Ease.InOutBounce: return t < 0.5f ? 0.5f * (1f - BounceOut(1f - 2f * t)) : 0.5f * BounceOut(2f * t - 1f) + 0.5f;
            case Ease.Flash: return t;
            default: return -t * (t - 2f); // Unset: the default curve (out quad)
        }
    }

    private static float ElasticIn(float t, float period)
    {
        // Zero, which is a tween's default period, and negative values fall back to 0.3, so the
        // division by p cannot hit zero.
        var p = period > 0f ? period : 0.3f;
        // A quarter-period shift puts the sine at -1 when u = 0, so the negated product reaches
        // exactly 1 at t = 1.
        var s = p / 4f;
        var u = t - 1f;
        return -(MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * (2f * MathF.PI) / p));
    }

    private static float ElasticOut(float t, float period)
    {
        var p = period > 0f ? period : 0.3f;
        var s = p / 4f;
        return MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * (2f * MathF.PI) / p) + 1f;
    }

    /// <summary>
    /// Four parabolas share one steepness, and each is shifted to its own low point. Since d * d
    /// equals n, the first reaches 1 at t = 1 / 2.75, about 0.364; the next dips to 0.75 at about
    /// 0.545. Changing one constant alone breaks the joins.
    /// </summary>
    private static float BounceOut(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
