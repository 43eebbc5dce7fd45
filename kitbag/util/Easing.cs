/*
 * Turns a steady progress into a shaped one by picking a curve from an enum value. One Interpolate
 * overload only evaluates a curve; the other first advances and clamps a progress the caller
 * holds, then evaluates it. Easer keeps its own clamped progress and uses the first. Nothing is
 * stored here, so the curves can be called directly and in any order. The Out curves are their In
 * curves turned about the centre, 1 - In(1 - p), and the InOut curves join a half-size In to a
 * half-size Out at 0.5.
 */
namespace Kitbag;

/// <summary>
/// Easing curves that map a progress p in 0..1 to an eased value. The curves are not clamped:
/// outside 0..1 they follow their formulas. All arithmetic is single precision.
/// </summary>
public static class Easing
{
    /// <summary>
    /// Linear has no arm in the switch of Interpolate and reaches p through the default arm. A
    /// member added here without its own arm would therefore silently run linear as well.
    /// </summary>
    public enum EaseType
    {
        Linear = 0,
        QuadraticEaseIn = 1,
        QuadraticEaseOut = 2,
        QuadraticEaseInOut = 3,
        CubicEaseIn = 4,
        CubicEaseOut = 5,
        CubicEaseInOut = 6,
        QuarticEaseIn = 7,
        QuarticEaseOut = 8,
        QuarticEaseInOut = 9,
        QuinticEaseIn = 10,
        QuinticEaseOut = 11,
        QuinticEaseInOut = 12,
        SineEaseIn = 13,
        SineEaseOut = 14,
        SineEaseInOut = 15,
        CircularEaseIn = 16,
        CircularEaseOut = 17,
        CircularEaseInOut = 18,
        ExponentialEaseIn = 19,
        ExponentialEaseOut = 20,
        ExponentialEaseInOut = 21,
        ElasticEaseIn = 22,
        ElasticEaseOut = 23,
        ElasticEaseInOut = 24,
        BackEaseIn = 25,
        BackEaseOut = 26,
        BackEaseInOut = 27,
        BounceEaseIn = 28,
        BounceEaseOut = 29,
        BounceEaseInOut = 30,
    }

    const float PI = 3.1415927f;
    const float HALF_PI = 1.5707964f;

    /// <summary>The curve of <paramref name="easeType"/> at <paramref name="p"/>; unknown values give p.</summary>
    public static float Interpolate(float p, EaseType easeType) => easeType switch
    {
        EaseType.QuadraticEaseIn => QuadraticEaseIn(p),
        EaseType.QuadraticEaseOut => QuadraticEaseOut(p),
        EaseType.QuadraticEaseInOut => QuadraticEaseInOut(p),
        EaseType.CubicEaseIn => CubicEaseIn(p),
        EaseType.CubicEaseOut => CubicEaseOut(p),
        EaseType.CubicEaseInOut => CubicEaseInOut(p),
        EaseType.QuarticEaseIn => QuarticEaseIn(p),
        EaseType.QuarticEaseOut => QuarticEaseOut(p),
        EaseType.QuarticEaseInOut => QuarticEaseInOut(p),
        EaseType.QuinticEaseIn => QuinticEaseIn(p),
        EaseType.QuinticEaseOut => QuinticEaseOut(p),
        EaseType.QuinticEaseInOut => QuinticEaseInOut(p),
        EaseType.SineEaseIn => SineEaseIn(p),
        EaseType.SineEaseOut => SineEaseOut(p),
        EaseType.SineEaseInOut => SineEaseInOut(p),
        EaseType.CircularEaseIn => CircularEaseIn(p),
        EaseType.CircularEaseOut => CircularEaseOut(p),
        EaseType.CircularEaseInOut => CircularEaseInOut(p),
        EaseType.ExponentialEaseIn => ExponentialEaseIn(p),
        EaseType.ExponentialEaseOut => ExponentialEaseOut(p),
        EaseType.ExponentialEaseInOut => ExponentialEaseInOut(p),
        EaseType.ElasticEaseIn => ElasticEaseIn(p),
        EaseType.ElasticEaseOut => ElasticEaseOut(p),
        EaseType.ElasticEaseInOut => ElasticEaseInOut(p),
        EaseType.BackEaseIn => BackEaseIn(p),
        EaseType.BackEaseOut => BackEaseOut(p),
        EaseType.BackEaseInOut => BackEaseInOut(p),
        EaseType.BounceEaseIn => BounceEaseIn(p),
        EaseType.BounceEaseOut => BounceEaseOut(p),
        EaseType.BounceEaseInOut => BounceEaseInOut(p),
        _ => p,
    };

    /// <summary>
    /// Moves a caller-held progress (0..1, not seconds) by <paramref name="deltaTime"/> /
    /// <paramref name="duration"/>, backwards when <paramref name="reverse"/>, and returns the eased value.
    /// </summary>
    public static float Interpolate(ref float currentTime, float duration, float deltaTime, bool reverse, EaseType easeType)
    {
        var step = deltaTime / duration;
        // No time over no duration (0 / 0) moves nothing rather than poisoning the progress with NaN.
        if (float.IsNaN(step)) step = 0f;
        var sign = reverse ? -1f : 1f;
        // The clamped sum is written back, so the caller passes the same variable every frame and
        // sees the end as exactly 1, or 0 in reverse. From 0.5, a 0.1 step over a duration of 2
        // gives 0.55. Positive time over a zero duration is infinite and lands on the end at once.
        currentTime = Math.Clamp(currentTime + step * sign, 0f, 1f);
        return Interpolate(currentTime, easeType);
    }

    public static float Linear(float p) => p;

    public static float QuadraticEaseIn(float p) => p * p;

    public static float QuadraticEaseOut(float p) => -(p * (p - 2f));

    /// <summary>
    /// Both halves give 0.5 at p = 0.5 (the second as -0.5 + 2 - 1), so there is no jump at the
    /// switch.
    /// </summary>
    public static float QuadraticEaseInOut(float p) =>
        p < 0.5f ? 2f * p * p : -2f * p * p + 4f * p - 1f;

    public static float CubicEaseIn(float p) => p * p * p;

    public static float CubicEaseOut(float p)
    {
        var f = p - 1f;
        return f * f * f + 1f;
    }

    public static float CubicEaseInOut(float p)
    {
        if (p < 0.5f) return 4f * p * p * p;
        // Runs from -1 at p = 0.5 to 0 at p = 1, so the result goes from 0.5 * -1 + 1 = 0.5 up to
        // 1.
        var f = 2f * p - 2f;
        return 0.5f * f * f * f + 1f;
    }

    public static float QuarticEaseIn(float p) => p * p * p * p;

    public static float QuarticEaseOut(float p)
    {
        var f = p - 1f;
        // The last factor is 1 - p rather than f because an even power loses the sign: this equals
        // 1 - f^4, which is 0 at p = 0.
        return f * f * f * (1f - p) + 1f;
    }

    public static float QuarticEaseInOut(float p)
    {
        if (p < 0.5f) return 8f * p * p * p * p;
        var f = p - 1f;
        return -8f * f * f * f * f + 1f;
    }

    public static float QuinticEaseIn(float p) => p * p * p * p * p;

    public static float QuinticEaseOut(float p)
    {
        var f = p - 1f;
        return f * f * f * f * f + 1f;
    }

    public static float QuinticEaseInOut(float p)
    {
        if (p < 0.5f) return 16f * p * p * p * p * p;
        var f = 2f * p - 2f;
        return 0.5f * f * f * f * f * f + 1f;
    }

    public static float SineEaseIn(float p) => MathF.Sin((p - 1f) * HALF_PI) + 1f;

    public static float SineEaseOut(float p) => MathF.Sin(p * HALF_PI);

    public static float SineEaseInOut(float p) => 0.5f * (1f - MathF.Cos(p * PI));

    /// <summary>
    /// A quarter circle. Beyond 1 in either direction the root's argument is negative and the
    /// result is NaN, so p must be clamped first.
    /// </summary>
    public static float CircularEaseIn(float p) => 1f - MathF.Sqrt(1f - p * p);

    public static float CircularEaseOut(float p) => MathF.Sqrt((2f - p) * p);

    public static float CircularEaseInOut(float p) =>
        p < 0.5f
            ? 0.5f * (1f - MathF.Sqrt(1f - 4f * (p * p)))
            : 0.5f * (MathF.Sqrt(-(2f * p - 3f) * (2f * p - 1f)) + 1f);

    /// <summary>
    /// The power alone would start at 2^-10, about 0.001, so zero is returned as is to start
    /// exactly at rest.
    /// </summary>
    public static float ExponentialEaseIn(float p) => p == 0f ? p : MathF.Pow(2f, 10f * (p - 1f));

    public static float ExponentialEaseOut(float p) =>
        FloatCompare.Approximately(p, 1f) ? p : 1f - MathF.Pow(2f, -10f * p);

    public static float ExponentialEaseInOut(float p)
    {
        // Without this the ends would miss 0 and 1 by 2^-11, about 0.0005. The tolerance is
        // relative, so near zero it catches practically only zero itself.
        if (FloatCompare.Approximately(p, 0f) || FloatCompare.Approximately(p, 1f)) return p;
        return p < 0.5f
            ? 0.5f * MathF.Pow(2f, 20f * p - 10f)
            : -0.5f * MathF.Pow(2f, -20f * p + 10f) + 1f;
    }

    /// <summary>
    /// 13 quarter turns of sine, 3.25 waves, under a growing power of two. The count ends on a
    /// crest, so p = 1 gives 1; on the way the value swings below 0.
    /// </summary>
    public static float ElasticEaseIn(float p) => MathF.Sin(13f * HALF_PI * p) * MathF.Pow(2f, 10f * (p - 1f));

    public static float ElasticEaseOut(float p) => MathF.Sin(-13f * HALF_PI * (p + 1f)) * MathF.Pow(2f, -10f * p) + 1f;

    public static float ElasticEaseInOut(float p) =>
        p < 0.5f
            ? 0.5f * MathF.Sin(13f * HALF_PI * (2f * p)) * MathF.Pow(2f, 10f * (2f * p - 1f))
            : 0.5f * (MathF.Sin(-13f * HALF_PI * (2f * p - 1f + 1f)) * MathF.Pow(2f, -10f * (2f * p - 1f)) + 2f);

    /// <summary>
    /// Dips below 0 before rising: at p = 0.5 it is 0.125 - 0.5 = -0.375. Callers must accept
    /// values outside 0..1.
    /// </summary>
    public static float BackEaseIn(float p) => p * p * p - p * MathF.Sin(p * PI);

    public static float BackEaseOut(float p)
    {
        // Progress measured from the end, which turns the dip into an overshoot: p = 0.5 gives
        // 1.375.
        var f = 1f - p;
        return 1f - (f * f * f - f * MathF.Sin(f * PI));
    }

    public static float BackEaseInOut(float p)
    {
        if (p < 0.5f)
        {
            var f = 2f * p;
            return 0.5f * (f * f * f - f * MathF.Sin(f * PI));
        }
        else
        {
            // Falls from 1 to 0 over the second half, so p = 0.75 gives f = 0.5 and a result of
            // 1.1875.
            var f = 1f - (2f * p - 1f);
            return 0.5f * (1f - (f * f * f - f * MathF.Sin(f * PI))) + 0.5f;
        }
    }

    public static float BounceEaseIn(float p) => 1f - BounceEaseOut(1f - p);

    public static float BounceEaseOut(float p)
    {
        // Four parabolas that meet at 1, at p = 4/11, 8/11 and 0.9; the second sinks to 0.7 at p =
        // 6/11. Limits and coefficients belong together: changing one alone makes the curve jump.
        if (p < 4f / 11f) return 121f * p * p * 0.0625f;
        if (p < 8f / 11f) return 363f / 40f * p * p - 99f / 10f * p + 17f / 5f;
        if (p < 0.9f) return 4356f / 361f * p * p - 35442f / 1805f * p + 16061f / 1805f;
        return 54f / 5f * p * p - 513f / 25f * p + 268f / 25f;
    }

    public static float BounceEaseInOut(float p) =>
        p < 0.5f ? 0.5f * BounceEaseIn(p * 2f) : 0.5f * BounceEaseOut(p * 2f - 1f) + 0.5f;
}
