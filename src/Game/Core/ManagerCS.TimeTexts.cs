/*
 * Turns a number of seconds into localized countdown texts and moves a point between two others
 * along an easing curve. The text methods split the seconds with Parts, pick a localization entry,
 * by the size of the time where there is a choice, and let QMLocalization.Format fill in the
 * numbers. GetEaseCurve finds a function by its EaseType number, keeps it in the field ease for
 * later calls and applies it to X, Y and Z separately. The named curve methods reach the same
 * Easing.Evaluate directly.
 */
using System.Numerics;
using Engine.Tweens;

namespace Game.Core;

/// <summary>The easing curves by number, the same numbering as the engine's tweens and the authored data.</summary>
public enum EaseType
{
    easeInQuad = 0,
    easeOutQuad = 1,
    easeInOutQuad = 2,
    easeInCubic = 3,
    easeOutCubic = 4,
    easeInOutCubic = 5,
    easeInQuart = 6,
    easeOutQuart = 7,
    easeInOutQuart = 8,
    easeInQuint = 9,
    easeOutQuint = 10,
    easeInOutQuint = 11,
    easeInSine = 12,
    easeOutSine = 13,
    easeInOutSine = 14,
    easeInExpo = 15,
    easeOutExpo = 16,
    easeInOutExpo = 17,
    easeInCirc = 18,
    easeOutCirc = 19,
    easeInOutCirc = 20,
    linear = 21,
    /// <summary>
    /// CurveFunctions is sized from this member, so it has to stay the highest number; a larger
    /// defined one would index past the end of that array.
    /// </summary>
    spring = 22,
}

/// <summary>Countdown texts and easing curves.</summary>
public sealed partial class ManagerCS
{
    public delegate float EasingFunction(float start, float end, float value);

    /// <summary>The curve the last <see cref="GetEaseCurve"/> selected.</summary>
    public EasingFunction? ease;

    /// <summary>
    /// Splits seconds into whole days and the remainder below a day, so h stays under 24 and m and
    /// s under 60: 90061 gives 1, 1, 1, 1. A negative input gives negative parts.
    /// </summary>
    private static (int d, int h, int m, int s) Parts(int sec)
    {
        var span = TimeSpan.FromSeconds(sec);
        return (span.Days, span.Hours, span.Minutes, span.Seconds);
    }

    public string TimeToString(int sec)
    {
        var (_, h, m, s) = Parts(sec);
        return QMLocalization.Format("mainlobby", 846, h, m, s);
    }

    /// <summary>
    /// Below one day the text takes hours, minutes and seconds; from 86400 seconds on it takes
    /// days, hours and minutes, and the seconds are dropped.
    /// </summary>
    public string RemainTimeToString(int sec)
    {
        var (d, h, m, s) = Parts(sec);
        return d == 0 ? QMLocalization.Format("Shop", 481, h, m, s) : QMLocalization.Format("Shop", 480, d, h, m);
    }

    /// <summary>
    /// Splits at one day just as RemainTimeToString does, but with its own pair of texts from
    /// another table.
    /// </summary>
    public string TimeString(int sec)
    {
        var (d, h, m, s) = Parts(sec);
        return d == 0 ? QMLocalization.Format("popupCS", 275, h, m, s) : QMLocalization.Format("popupCS", 274, d, h, m);
    }

    /// <summary>
    /// Shows the two largest units and treats a negative time as zero. Entry 301 serves both hours
    /// with minutes and minutes with seconds: 3700 passes 1 and 1, 59 passes 0 and 59, so its
    /// wording has to suit both pairs.
    /// </summary>
    public string TimeToShortString(int sec)
    {
        var (d, h, m, s) = Parts(Math.Max(sec, 0));
        if (d != 0) return QMLocalization.Format("popupCS", 300, d, h);
        return h >= 1 ? QMLocalization.Format("popupCS", 301, h, m) : QMLocalization.Format("popupCS", 301, m, s);
    }

    /// <summary>
    /// Leaves out a zero second unit: 86400 uses entry 823 with 1 day, 90000 uses 824 with 1 and 1,
    /// 7200 uses 825 with 2 hours. Anything else under a day uses 826, so 1800 passes 0 and 30.
    /// Seconds are ignored.
    /// </summary>
    public string TimeToShortString_DHM(int sec)
    {
        var (d, h, m, _) = Parts(sec);
        if (d != 0) return h == 0 ? QMLocalization.Format("mainlobby", 823, d) : QMLocalization.Format("mainlobby", 824, d, h);
        return h >= 1 && m == 0 ? QMLocalization.Format("mainlobby", 825, h) : QMLocalization.Format("mainlobby", 826, h, m);
    }

    /// <summary>A point between two points along a curve; a type outside the list reuses the last curve (linear at first).</summary>
    public Vector3 GetEaseCurve(Vector3 _StartPosition, Vector3 _EndPosition, float _Value, EaseType _EaseType)
    {
        // The check also guards the array index in CurveFunction, since an enum variable can hold
        // any integer.
        if (Enum.IsDefined(_EaseType)) ease = CurveFunction(_EaseType);
        // Covers an undefined type before any curve was selected, and stores linear in the field
        // so that later calls find it.
        var f = ease ??= linear;
        return new Vector3(f(_StartPosition.X, _EndPosition.X, _Value), f(_StartPosition.Y, _EndPosition.Y, _Value),
            f(_StartPosition.Z, _EndPosition.Z, _Value));
    }

    // one function per curve, made on first use (a knock-back asks for its curve every frame)
    private static readonly EasingFunction?[] CurveFunctions = new EasingFunction?[(int)EaseType.spring + 1];

    private static EasingFunction CurveFunction(EaseType type)
    {
        // A reference to the array slot, not a copy of it: the assignment below fills the array,
        // and the next call for this type returns the same delegate.
        ref var kept = ref CurveFunctions[(int)type];
        if (kept is null)
        {
            // The cast goes by number, not by name, so both enums must number their curves alike;
            // otherwise GetEaseCurve would use a different curve from the method of the same name.
            var curve = (EaseCurve)(int)type;
            kept = (a, b, v) => Easing.Evaluate(curve, a, b, v);
        }
        return kept;
    }

    /// <summary>Between two angles in degrees the short way round.</summary>
    public float clerp(float start, float end, float value)
    {
        // From 350 to 10 the difference is -340, so the way leads up by 20 degrees and ends at
        // 370; from 10 to 350 it leads down and ends at -10. The result is not wrapped back into 0
        // to 360, and a difference of exactly 180 either way is taken directly.
        var d = end - start;
        if (d < -180f) return start + (360f - start + end) * value;
        if (d > 180f) return start - (360f - end + start) * value;
        return start + d * value;
    }

    /// <summary>
    /// This method and those below it have the signature of EasingFunction, so each can be assigned
    /// to ease, as GetEaseCurve does with linear.
    /// </summary>
    public float easeInQuad(float start, float end, float value) => Easing.Evaluate(EaseCurve.easeInQuad, start, end, value);
    public float easeOutQuad(float start, float end, float value) => Easing.Evaluate(EaseCurve.easeOutQuad, start, end, value);
    public float easeInOutQuad(float start, float end, float value) => Easing.Evaluate(EaseCurve.easeInOutQuad, start, end, value);
    public float easeInCubic(float start, float end, float value) => Easing.Evaluate(EaseCurve.easeInCubic, start, end, value);
    public float easeOutCubic(float start, float end, float value) => Easing.Evaluate(EaseCurve.easeOutCubic, start, end, value);
    public float easeInOutCubic(float start, float end, float value) => Easing.Evaluate(EaseCurve.easeInOutCubic, start, end, value);
    public float easeInQuart(float start, float end, float value) => Easing.Evaluate(EaseCurve.easeInQuart, start, end, value);
    public float easeOutQuart(float start, float end, float value) => Easing.Evaluate(EaseCurve.easeOutQuart, start, end, value);
    public float easeInOutQuart(float start, float end, float value) => Easing.Evaluate(EaseCurve.easeInOutQuart, start, end, value);
    public float easeInQuint(float start, float end, float value) => Easing.Evaluate(EaseCurve.easeInQuint, start, end, value);
    public float easeOutQuint(float start, float end, float value) => Easing.Evaluate(EaseCurve.easeOutQuint, start, end, value);
    public float easeInOutQuint(float start, float end, float value) => Easing.Evaluate(EaseCurve.easeInOutQuint, start, end, value);
    public float easeInSine(float start, float end, float value) => Easing.Evaluate(EaseCurve.easeInSine, start, end, value);
    public float easeOutSine(float start, float end, float value) => Easing.Evaluate(EaseCurve.easeOutSine, start, end, value);
    public float easeInOutSine(float start, float end, float value) => Easing.Evaluate(EaseCurve.easeInOutSine, start, end, value);
    public float easeInExpo(float start, float end, float value) => Easing.Evaluate(EaseCurve.easeInExpo, start, end, value);
    public float easeOutExpo(float start, float end, float value) => Easing.Evaluate(EaseCurve.easeOutExpo, start, end, value);
    public float easeInOutExpo(float start, float end, float value) => Easing.Evaluate(EaseCurve.easeInOutExpo, start, end, value);
    public float easeInCirc(float start, float end, float value) => Easing.Evaluate(EaseCurve.easeInCirc, start, end, value);
    public float easeOutCirc(float start, float end, float value) => Easing.Evaluate(EaseCurve.easeOutCirc, start, end, value);
    public float easeInOutCirc(float start, float end, float value) => Easing.Evaluate(EaseCurve.easeInOutCirc, start, end, value);
    public float linear(float start, float end, float value) => Easing.Evaluate(EaseCurve.linear, start, end, value);
    public float spring(float start, float end, float value) => Easing.Evaluate(EaseCurve.spring, start, end, value);
}
