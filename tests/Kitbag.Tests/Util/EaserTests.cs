/*
 * Steps an Easer by hand-picked deltas and checks its progress, its eased value and the bool
 * Advance returns, which turns false once the end is reached. Time is a fraction from 0 to 1, not
 * seconds: each step adds delta divided by Duration. The value is the chosen curve at that
 * fraction.
 */
namespace Kitbag.Tests.Util;

public class EaserTests
{
    [Fact]
    public void FourQuarterStepsReachTheEndOnTheFourth()
    {
        var easer = new Easer();
        Assert.Equal(1f, easer.Duration);
        Assert.Equal(Easing.EaseType.Linear, easer.EaseType);
        // Select is lazy, so the four steps run while Assert.Equal walks the sequence; the checks
        // below rely on that.
        Assert.Equal(new[] { true, true, true, false }, Enumerable.Range(0, 4).Select(_ => easer.Advance(0.25f)));
        Assert.Equal(1f, easer.InterpolatedValue);
        Assert.False(easer.Advance(0.25f)); // stays at the end
        Assert.Equal(1f, easer.Time);
    }

    [Fact]
    public void ValueFollowsTheCurveAndResetStartsAgain()
    {
        var easer = new Easer { Duration = 2f, EaseType = Easing.EaseType.QuadraticEaseIn };
        Assert.True(easer.Advance(1f));
        Assert.Equal(0.5f, easer.Time, 6);
        Assert.Equal(0.25f, easer.InterpolatedValue, 6);
        easer.Reset();
        Assert.Equal(0f, easer.Time);
        Assert.Equal(0f, easer.InterpolatedValue);
        Assert.Equal(2f, easer.Duration);
        Assert.True(easer.Advance(1f));
        Assert.Equal(0.5f, easer.Time, 6);
    }

    [Fact]
    public void ChangingTheDurationMidRunChangesTheSpeedFromTheNextStep()
    {
        var easer = new Easer();
        easer.Advance(0.25f);
        easer.Duration = 0.5f;
        easer.Advance(0.25f);
        // 0.25 / 1 + 0.25 / 0.5 = 0.75: progress already made is not rescaled.
        Assert.Equal(0.75f, easer.Time, 6);
    }

    [Fact]
    public void ZeroDurationGoesStraightToTheEndAndZeroOverZeroMovesNothing()
    {
        var easer = new Easer { Duration = 0f };
        Assert.True(easer.Advance(0f));
        Assert.Equal(0f, easer.Time);
        Assert.Equal(0f, easer.InterpolatedValue);
        Assert.False(easer.Advance(0.01f));
        Assert.Equal(1f, easer.InterpolatedValue);
    }
}
