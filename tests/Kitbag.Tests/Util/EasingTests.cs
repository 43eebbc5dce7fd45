/*
 * Checks the easing curves as pure functions and the overload of Interpolate that advances a
 * progress value held by the caller. Two theories run over the whole EaseType enum: one pins the
 * ends of each curve, the other ties the enum member to the method of the same name. CurveValues
 * then fixes the shapes with worked points, and the last two tests cover exact ends and the
 * stepping rules. The state involved is a local variable, so no host or set-up is needed.
 */
using System.Reflection;
using EaseType = Kitbag.Easing.EaseType;

namespace Kitbag.Tests.Util;

public class EasingTests
{
    /// <summary>
    /// Built from the enum itself, so a new member is tested at once: it needs a public static
    /// method of its own name taking one float, and a curve from 0 to 1.
    /// </summary>
    public static TheoryData<EaseType> AllCurves() => new(Enum.GetValues<EaseType>());

    [Theory]
    [MemberData(nameof(AllCurves))]
    public void EveryCurveStartsAtZeroAndEndsAtOne(EaseType type)
    {
        Assert.Equal(0f, Easing.Interpolate(0f, type), 5);
        Assert.Equal(1f, Easing.Interpolate(1f, type), 5);
    }

    [Theory]
    [MemberData(nameof(AllCurves))]
    public void InterpolateCallsTheCurveOfTheSameName(EaseType type)
    {
        // The lookup gives null when no such method exists, and the Invoke below then throws.
        // Results are compared without tolerance, since both routes should run the same
        // arithmetic; 1.4 checks that they agree beyond the end too.
        var curve = typeof(Easing).GetMethod(type.ToString(), BindingFlags.Public | BindingFlags.Static, new[] { typeof(float) })!;
        foreach (var p in new[] { 0.13f, 0.5f, 0.77f, 1.4f })
            Assert.Equal((float)curve.Invoke(null, new object[] { p })!, Easing.Interpolate(p, type));
    }

    /// <summary>
    /// The in-out rows are two half-size copies of a curve: quadratic at 0.25 gives 0.5² / 2 =
    /// 0.125, and at 0.75 the mirror image, 1 - 0.125 = 0.875. Back and elastic rows leave 0..1 on
    /// purpose. Values outside the enum (31 and -1) return the progress unchanged, as Linear does.
    /// </summary>
    [Theory]
    [InlineData(EaseType.Linear, 0.3f, 0.3f)]
    [InlineData(EaseType.QuadraticEaseIn, 0.5f, 0.25f)]
    [InlineData(EaseType.QuadraticEaseOut, 0.5f, 0.75f)]
    [InlineData(EaseType.QuadraticEaseInOut, 0.25f, 0.125f)]
    [InlineData(EaseType.QuadraticEaseInOut, 0.75f, 0.875f)]
    [InlineData(EaseType.CubicEaseIn, 0.5f, 0.125f)]
    [InlineData(EaseType.CubicEaseOut, 0.5f, 0.875f)]
    [InlineData(EaseType.CubicEaseInOut, 0.25f, 0.0625f)]
    [InlineData(EaseType.CubicEaseInOut, 0.75f, 0.9375f)]
    [InlineData(EaseType.QuarticEaseIn, 0.5f, 0.0625f)]
    [InlineData(EaseType.QuarticEaseOut, 0.5f, 0.9375f)]
    [InlineData(EaseType.QuarticEaseInOut, 0.25f, 0.03125f)]
    [InlineData(EaseType.QuarticEaseInOut, 0.75f, 0.96875f)]
    [InlineData(EaseType.QuinticEaseIn, 0.5f, 0.03125f)]
    [InlineData(EaseType.QuinticEaseOut, 0.5f, 0.96875f)]
    [InlineData(EaseType.QuinticEaseInOut, 0.25f, 0.015625f)]
    [InlineData(EaseType.QuinticEaseInOut, 0.75f, 0.984375f)]
    [InlineData(EaseType.SineEaseIn, 0.5f, 0.2928932f)]
    [InlineData(EaseType.SineEaseOut, 0.5f, 0.7071068f)]
    [InlineData(EaseType.SineEaseInOut, 0.25f, 0.1464466f)]
    [InlineData(EaseType.CircularEaseIn, 0.5f, 0.1339746f)]
    [InlineData(EaseType.CircularEaseOut, 0.5f, 0.8660254f)]
    [InlineData(EaseType.CircularEaseInOut, 0.25f, 0.0669873f)]
    [InlineData(EaseType.CircularEaseInOut, 0.75f, 0.9330127f)]
    [InlineData(EaseType.ExponentialEaseIn, 0.5f, 0.03125f)]
    [InlineData(EaseType.ExponentialEaseOut, 0.5f, 0.96875f)]
    [InlineData(EaseType.ExponentialEaseInOut, 0.25f, 0.015625f)]
    [InlineData(EaseType.ExponentialEaseInOut, 0.75f, 0.984375f)]
    [InlineData(EaseType.ElasticEaseIn, 0.5f, -0.0220971f)]
    [InlineData(EaseType.ElasticEaseOut, 0.5f, 1.0220971f)]
    [InlineData(EaseType.ElasticEaseInOut, 0.25f, -0.0110485f)]
    [InlineData(EaseType.ElasticEaseInOut, 0.75f, 1.0110485f)]
    [InlineData(EaseType.BackEaseIn, 0.5f, -0.375f)]
    [InlineData(EaseType.BackEaseOut, 0.5f, 1.375f)]
    [InlineData(EaseType.BackEaseInOut, 0.25f, -0.1875f)]
    [InlineData(EaseType.BackEaseInOut, 0.75f, 1.1875f)]
    [InlineData(EaseType.BounceEaseOut, 0.2f, 0.3025f)]
    [InlineData(EaseType.BounceEaseOut, 0.5f, 0.71875f)]
    [InlineData(EaseType.BounceEaseOut, 0.8f, 0.9122432f)]
    [InlineData(EaseType.BounceEaseOut, 0.95f, 0.973f)]
    [InlineData(EaseType.BounceEaseIn, 0.5f, 0.28125f)]
    [InlineData(EaseType.BounceEaseInOut, 0.25f, 0.140625f)]
    [InlineData(EaseType.BounceEaseInOut, 0.75f, 0.859375f)]
    [InlineData(EaseType.QuadraticEaseIn, 2f, 4f)] // not clamped outside 0..1
    [InlineData((EaseType)31, 0.37f, 0.37f)]
    [InlineData((EaseType)(-1), 0.37f, 0.37f)]
    public void CurveValues(EaseType type, float p, float expected) =>
        Assert.Equal(expected, Easing.Interpolate(p, type), 5);

    /// <summary>
    /// No tolerance here: a plain 2^(10(p - 1)), which fits the 0.03125 listed for p = 0.5, would
    /// give about 0.001 at p = 0 instead of 0.
    /// </summary>
    [Fact]
    public void ExponentialEndsAreExact()
    {
        Assert.Equal(0f, Easing.ExponentialEaseIn(0f));
        Assert.Equal(1f, Easing.ExponentialEaseOut(1f));
        Assert.Equal(0f, Easing.ExponentialEaseInOut(0f));
        Assert.Equal(1f, Easing.ExponentialEaseInOut(1f));
    }

    /// <summary>
    /// Progress moves by delta / duration, forwards or backwards, and is held within 0..1: 0.9 +
    /// 0.5 / 2 = 1.15 becomes 1, in reverse 0.9 - 0.25 = 0.65, and 0.1 - 0.25 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 2f, 0.5f, false, 1f)]
    [InlineData(0.9f, 2f, 0.5f, true, 0.65f)]
    [InlineData(0.1f, 2f, 0.5f, true, 0f)]
    [InlineData(0.2f, 0f, 0.1f, false, 1f)] // zero duration jumps to the end
    [InlineData(0.2f, 0f, 0.1f, true, 0f)]
    [InlineData(0.2f, 0f, 0f, false, 0.2f)] // 0 / 0 moves nothing
    public void InterpolateAdvancesACallerHeldProgress(float start, float duration, float delta, bool reverse, float expected)
    {
        var time = start;
        // The ref argument is updated first and the curve is read at the new progress, hence the
        // squared expectation below.
        var value = Easing.Interpolate(ref time, duration, delta, reverse, EaseType.QuadraticEaseIn);
        Assert.Equal(expected, time, 5);
        Assert.Equal(expected * expected, value, 5);
    }
}
