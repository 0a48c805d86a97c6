/*
 * Maps a share of time v to a value between start and end along a numbered curve. Evaluate takes
 * the signed distance d once and scales it by the chosen curve's formula, so falling ranges work
 * like rising ones. Factor is the same calculation on 0..1, which UITweener.Sample uses before the
 * tween blends its own value type, while ValueTween.Step passes its real ends straight to
 * Evaluate. Clerp is separate from the curves and handles degrees. No state is kept, so calls may
 * come in any order.
 */
using Engine.Math;

namespace Engine.Tweens;

/// <summary>The easing curves, numbered as authored data stores them.</summary>
public enum EaseCurve
{
    easeInQuad = 0, easeOutQuad = 1, easeInOutQuad = 2,
    easeInCubic = 3, easeOutCubic = 4, easeInOutCubic = 5,
    easeInQuart = 6, easeOutQuart = 7, easeInOutQuart = 8,
    easeInQuint = 9, easeOutQuint = 10, easeInOutQuint = 11,
    easeInSine = 12, easeOutSine = 13, easeInOutSine = 14,
    easeInExpo = 15, easeOutExpo = 16, easeInOutExpo = 17,
    easeInCirc = 18, easeOutCirc = 19, easeInOutCirc = 20,
    /// <summary>
    /// linear has no case in Evaluate: the default branch serves it along with unknown numbers. The
    /// enum's zero value is easeInQuad, so an unset field is not linear.
    /// </summary>
    linear = 21, spring = 22,
}

/// <summary>
/// Easing in start / end / value form: f(start, end, v) with v normally in 0..1 (only linear and spring clamp it).
/// </summary>
public static class Easing
{
    private const float Pi = 3.1415927f;
    private const float HalfPi = 1.5707964f;

    /// <summary>The curve's value between start and end at v; an unknown curve is linear.</summary>
    public static float Evaluate(EaseCurve curve, float start, float end, float v)
    {
        var d = end - start;
        switch (curve)
        {
            case EaseCurve.easeInQuad: return d * v * v + start;
            case EaseCurve.easeOutQuad: return -d * v * (v - 2) + start;
            case EaseCurve.easeInOutQuad:
            {
                var w = v * 2;
                if (w < 1) return d / 2 * w * w + start;
                // The second half continues from the midpoint: v = 0.75 gives w = 1.5, u = 0.5 and
                // 0.875 of d.
                var u = w - 1;
                return -d / 2 * (u * (u - 2) - 1) + start;
            }
            case EaseCurve.easeInCubic: return d * v * v * v + start;
            case EaseCurve.easeOutCubic: { var u = v - 1; return d * (u * u * u + 1) + start; }
            case EaseCurve.easeInOutCubic:
            {
                var w = v * 2;
                if (w < 1) return d / 2 * w * w * w + start;
                // u runs from -1 to 0 here, so the cube climbs from -1 to 0 and the result from
                // half of d to all of it.
                var u = w - 2;
                return d / 2 * (u * u * u + 2) + start;
            }
            case EaseCurve.easeInQuart: return d * v * v * v * v + start;
            // An even power loses the sign of u, hence the negated d, unlike the cubic and quintic
            // forms: v = 0.5 gives 0.9375 of d.
            case EaseCurve.easeOutQuart: { var u = v - 1; return -d * (u * u * u * u - 1) + start; }
            case EaseCurve.easeInOutQuart:
            {
                var w = v * 2;
                if (w < 1) return d / 2 * w * w * w * w + start;
                var u = w - 2;
                return -d / 2 * (u * u * u * u - 2) + start;
            }
            case EaseCurve.easeInQuint: return d * v * v * v * v * v + start;
            case EaseCurve.easeOutQuint: { var u = v - 1; return d * (u * u * u * u * u + 1) + start; }
            case EaseCurve.easeInOutQuint:
            {
                var w = v * 2;
                if (w < 1) return d / 2 * w * w * w * w * w + start;
                var u = w - 2;
                return d / 2 * (u * u * u * u * u + 2) + start;
            }
            case EaseCurve.easeInSine: return -d * MathF.Cos(v * HalfPi) + d + start;
            case EaseCurve.easeOutSine: return d * MathF.Sin(v * HalfPi) + start;
            case EaseCurve.easeInOutSine: return -d / 2 * (MathF.Cos(Pi * v) - 1) + start;
            // At v = 0 the power is 2^-10, so the curve begins about 0.001 of d away from start;
            // it meets end exactly at v = 1.
            case EaseCurve.easeInExpo: return d * MathF.Pow(2, 10 * (v - 1)) + start;
            case EaseCurve.easeOutExpo: return d * (1 - MathF.Pow(2, -10 * v)) + start;
            case EaseCurve.easeInOutExpo:
            {
                var w = v * 2;
                if (w < 1) return d / 2 * MathF.Pow(2, 10 * (w - 1)) + start;
                var u = w - 1;
                return d / 2 * (2 - MathF.Pow(2, -10 * u)) + start;
            }
            // The circle curves need v within 0..1: past their range the root's operand turns
            // negative and the result is NaN.
            case EaseCurve.easeInCirc: return -d * (MathF.Sqrt(1 - v * v) - 1) + start;
            case EaseCurve.easeOutCirc: { var u = v - 1; return d * MathF.Sqrt(1 - u * u) + start; }
            case EaseCurve.easeInOutCirc:
            {
                var w = v * 2;
                if (w < 1) return -d / 2 * (MathF.Sqrt(1 - w * w) - 1) + start;
                var u = w - 2;
                return d / 2 * (MathF.Sqrt(1 - u * u) + 1) + start;
            }
            case EaseCurve.spring:
            {
                // Clamping keeps 1 - c from going negative, where the fractional power below would
                // give NaN.
                var c = MathUtil.Clamp01(v);
                // Gives exactly 0 at c = 0 and 1 at c = 1, but passes 1 on the way: c = 0.5 gives
                // about 1.05.
                var s = (MathF.Sin(c * Pi * (0.2f + 2.5f * c * c * c)) * MathF.Pow(1 - c, 2.2f) + c) * (1 + 1.2f * (1 - c));
                return start + d * s;
            }
            default: return start + d * MathUtil.Clamp01(v);
        }
    }

    /// <summary>The curve as a 0..1 factor (start 0, end 1).</summary>
    public static float Factor(EaseCurve curve, float v) => Evaluate(curve, 0f, 1f, v);

    /// <summary>Angle interpolation in degrees the short way round.</summary>
    public static float Clerp(float start, float end, float v)
    {
        var d = end - start;
        // From 350 to 10, d is -340, so the angle moves +20 and ends at 370: the result is not
        // wrapped. Only one turn is corrected.
        if (d < -180f) return start + ((360f - start) + end) * v;
        if (d > 180f) return start - ((360f - end) + start) * v;
        return start + d * v;
    }
}
