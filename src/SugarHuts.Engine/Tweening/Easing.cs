/*
 * Maps a progress value to an eased one by pure arithmetic, with no state, so calls can come in
 * any order. Evaluate blends two values by the fraction it gets from Curve, which settles the two
 * ends first and then picks a formula by Ease. Bounce cases share OutBounce, and expo, elastic and
 * punch cases share Pow2. Back, elastic, spring and punch curves leave the 0 to 1 range on the
 * way, so callers must accept values beyond start and end.
 */
using System.Runtime.CompilerServices;

namespace SugarHuts.Engine.Tweening;

/// <summary>Robert Penner's easing equations, plus the spring and punch curves, on a
/// progress of 0 to 1.</summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;
    /// <summary>
    /// Each half of InOutBack is scaled by 0.5, which would halve the overshoot; the larger factor,
    /// about 2.595, keeps the dip near 10% of the change, as in InBack.
    /// </summary>
    private const float BackInOutOvershoot = BackOvershoot * 1.525f;
    private const float ElasticPeriod = 0.3f;
    private const float ElasticInOutPeriod = ElasticPeriod * 1.5f;
    private const float PunchPeriod = 0.3f;
    private const float HalfPi = MathF.PI / 2f;
    private const float Tau = MathF.PI * 2f;

    /// <summary>The value between <paramref name="start"/> and <paramref name="end"/> at progress <paramref name="t"/> (clamped to 0..1).</summary>
    public static float Evaluate(Ease ease, float start, float end, float t)
    {
        float k = Curve(ease, t);
        // Weighting both ends returns a finite end exactly at k = 1, where start + (end - start) *
        // k could round. k is not clamped, so overshoot passes through.
        return start * (1f - k) + end * k;
    }

    /// <summary>The curve from 0 to 1 (punch: from 0 back to 0). The ends are exact, so a
    /// tween lands on its end value without rounding.</summary>
    internal static float Curve(Ease ease, float t)
    {
        // Written as a negated test so that NaN also gives 0.
        if (!(t > 0f)) return 0f;
        // Some formulas only come near their ends: OutExpo would give about 0.999 at 1, and punch
        // about 0.0009 instead of 0.
        if (t >= 1f) return ease == Ease.Punch ? 0f : 1f;
        // From here t lies strictly between 0 and 1, which keeps the square roots and the
        // fractional power below from giving NaN.
        switch (ease)
        {
            case Ease.Linear: return t;

            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return -t * (t - 2f);
            case Ease.InOutQuad:
            {
                // InOut cases double t and give each half of the time half of the change. Here t =
                // 0.75 gives x = 1.5, then 0.5, and the result 0.875.
                float x = t * 2f;
                if (x < 1f) return 0.5f * x * x;
                x -= 1f;
                return -0.5f * (x * (x - 2f) - 1f);
            }

            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = t - 1f; return u * u * u + 1f; }
            case Ease.InOutCubic:
            {
                float x = t * 2f;
                if (x < 1f) return 0.5f * x * x * x;
                // Shifts x to -1..0, so the cube climbs from -1 to 0 and the result from 0.5 to 1.
                x -= 2f;
                return 0.5f * (x * x * x + 2f);
            }

            case Ease.InQuart: return t * t * t * t;
            // An even power loses the sign of u, hence the negation that the cubic and quintic
            // forms do without.
            case Ease.OutQuart: { float u = t - 1f; return -(u * u * u * u - 1f); }
            case Ease.InOutQuart:
            {
                float x = t * 2f;
                if (x < 1f) return 0.5f * x * x * x * x;
                x -= 2f;
                return -0.5f * (x * x * x * x - 2f);
            }

            case Ease.InQuint: return t * t * t * t * t;
            case Ease.OutQuint: { float u = t - 1f; return u * u * u * u * u + 1f; }
            case Ease.InOutQuint:
            {
                float x = t * 2f;
                if (x < 1f) return 0.5f * x * x * x * x * x;
                x -= 2f;
                return 0.5f * (x * x * x * x * x + 2f);
            }

            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);

            case Ease.InExpo: return Pow2(10f * (t - 1f));
            case Ease.OutExpo: return 1f - Pow2(-10f * t);
            case Ease.InOutExpo:
            {
                float x = t * 2f;
                if (x < 1f) return 0.5f * Pow2(10f * (x - 1f));
                x -= 1f;
                return 0.5f * (2f - Pow2(-10f * x));
            }

            case Ease.InCirc: return -(MathF.Sqrt(1f - t * t) - 1f);
            case Ease.OutCirc: { float u = t - 1f; return MathF.Sqrt(1f - u * u); }
            case Ease.InOutCirc:
            {
                float x = t * 2f;
                if (x < 1f) return -0.5f * (MathF.Sqrt(1f - x * x) - 1f);
                x -= 2f;
                return 0.5f * (MathF.Sqrt(1f - x * x) + 1f);
            }

            case Ease.InBack: return t * t * ((BackOvershoot + 1f) * t - BackOvershoot);
            case Ease.OutBack: { float u = t - 1f; return u * u * ((BackOvershoot + 1f) * u + BackOvershoot) + 1f; }
            case Ease.InOutBack:
            {
                float x = t * 2f;
                if (x < 1f) return 0.5f * (x * x * ((BackInOutOvershoot + 1f) * x - BackInOutOvershoot));
                x -= 2f;
                return 0.5f * (x * x * ((BackInOutOvershoot + 1f) * x + BackInOutOvershoot) + 2f);
            }

            // InBounce is OutBounce run backwards and turned upside down.
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce:
                return t < 0.5f ? 0.5f * (1f - OutBounce(1f - t * 2f)) : 0.5f * OutBounce(t * 2f - 1f) + 0.5f;

            case Ease.InElastic:
            {
                // The amplitude equals the change, so the phase shift is a quarter period.
                const float s = ElasticPeriod / 4f;
                float u = t - 1f;
                return -(Pow2(10f * u) * MathF.Sin((u - s) * Tau / ElasticPeriod));
            }
            case Ease.OutElastic:
            {
                const float s = ElasticPeriod / 4f;
                return Pow2(-10f * t) * MathF.Sin((t - s) * Tau / ElasticPeriod) + 1f;
            }
            case Ease.InOutElastic:
            {
                const float s = ElasticInOutPeriod / 4f;
                // x runs from -1 to 1, and both branches meet at 0.5 when x is 0.
                float x = t * 2f - 1f;
                if (x < 0f) return -0.5f * (Pow2(10f * x) * MathF.Sin((x - s) * Tau / ElasticInOutPeriod));
                return Pow2(-10f * x) * MathF.Sin((x - s) * Tau / ElasticInOutPeriod) * 0.5f + 1f;
            }

            case Ease.Spring:
            {
                float rest = 1f - t;
                // The sine term fades as rest shrinks, while the last factor lifts the curve past
                // 1 (about 1.05 at t = 0.7) before it settles.
                return (MathF.Sin(t * MathF.PI * (0.2f + 2.5f * t * t * t * t * t)) * MathF.Pow(rest, 2.2f) + t)
                       * (1f + 1.2f * rest);
            }

            // The first swing peaks near 0.6, so a punch never reaches the full amount.
            case Ease.Punch: return Pow2(-10f * t) * MathF.Sin(t * Tau / PunchPeriod);

            // An undefined Ease value acts as linear.
            default: return t;
        }
    }

    // 2^x through exp: the same value to float precision at half the cost of a general power,
    // which matters with tens of thousands of expo tweens in a frame.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Pow2(float x) => MathF.Exp(x * 0.6931472f);

    private static float OutBounce(float t)
    {
        // k is 2.75 squared, so each of the four parabolas touches 1 where it meets the next. The
        // added constants are the low points between: 0.75, 0.9375 and 0.984375.
        const float k = 7.5625f;
        if (t < 1f / 2.75f) return k * t * t;
        if (t < 2f / 2.75f) { t -= 1.5f / 2.75f; return k * t * t + 0.75f; }
        if (t < 2.5f / 2.75f) { t -= 2.25f / 2.75f; return k * t * t + 0.9375f; }
        t -= 2.625f / 2.75f;
        return k * t * t + 0.984375f;
    }
}
