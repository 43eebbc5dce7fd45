/*
 * Tests the four range types, for int, float, Vector2 and Vector3, which share one shape: Get with
 * a progress interpolates, Get without one draws at random, Clamp limits a value, and two checks
 * test membership. The interpolating and clamping tests work on plain values. The random ones need
 * a HeadlessHost created first, because the draw comes from the current host. Seeds make those
 * draws repeatable and let the last test replay them.
 */
using System.Numerics;
using Engine;

namespace Kitbag.Tests.Util;

public class RangeTests
{
    /// <summary>
    /// Bounds are stored as given, neither sorted nor checked, which lets the cases below pass min
    /// above max.
    /// </summary>
    static IntRange Ints(int min, int max) => new() { min = min, max = max };
    static FloatRange Floats(float min, float max) => new() { min = min, max = max };

    /// <summary>
    /// The progress is held within 0..1, then min + (max - min) * t is cut to an int: 2 + 3 * 0.99
    /// = 4.97 gives 4. So max itself comes out only when the progress reaches 1.
    /// </summary>
    [Theory]
    [InlineData(2, 5, 0f, 2)]
    [InlineData(2, 5, 0.99f, 4)] // 4.97 truncated
    [InlineData(2, 5, 2f, 5)]
    [InlineData(2, 5, -1f, 2)]
    [InlineData(-5, -2, 0.5f, -3)] // -3.5 truncated towards zero
    public void IntGet(int min, int max, float t, int expected) => Assert.Equal(expected, Ints(min, max).Get(t));

    /// <summary>
    /// Columns are min, max, value, clamped value, then exclusive and inclusive membership. With
    /// min above max nothing is a member: 9 is not below 2, and 3 is not above 5.
    /// </summary>
    [Theory]
    [InlineData(2, 5, 1, 2, false, false)]
    [InlineData(2, 5, 2, 2, false, true)]
    [InlineData(2, 5, 3, 3, true, true)]
    [InlineData(2, 5, 5, 5, false, true)]
    [InlineData(2, 5, 9, 5, false, false)]
    [InlineData(5, 2, 9, 2, false, false)] // min above max: above min, so max
    [InlineData(5, 2, 3, 5, false, false)] // below min wins first
    public void IntClampAndMembership(int min, int max, int val, int clamped, bool exclusive, bool inclusive)
    {
        var range = Ints(min, max);
        Assert.Equal(clamped, range.Clamp(val));
        var v = val;
        // The ref overload writes the result back into the variable and must agree with the
        // returning one.
        range.Clamp(ref v);
        Assert.Equal(clamped, v);
        Assert.Equal(exclusive, range.IsInRangeExclusive(val));
        Assert.Equal(inclusive, range.IsInRangeInclusive(val));
    }

    [Fact]
    public void IntRandomGetExcludesMaxAndEqualBoundsGiveMin()
    {
        using var host = new HeadlessHost(seed: 11);
        var range = Ints(2, 5);
        // With 300 draws over three values a missing one is practically ruled out, so the set
        // shows that 5 is not drawn.
        var seen = Enumerable.Range(0, 300).Select(_ => range.Get()).ToHashSet();
        Assert.Equal(new HashSet<int> { 2, 3, 4 }, seen);
        // With max excluded, equal bounds leave nothing to draw from, so min is returned instead.
        Assert.Equal(4, Ints(4, 4).Get());
    }

    [Theory]
    [InlineData(0f, 1f, -1f, 0f)]
    [InlineData(0f, 1f, 0.25f, 0.25f)]
    [InlineData(2f, 4f, 0.5f, 3f)]
    [InlineData(2f, 4f, 7f, 4f)]
    public void FloatGet(float min, float max, float t, float expected) => Assert.Equal(expected, Floats(min, max).Get(t));

    /// <summary>
    /// The two checks differ at the ends only: 0 and 1 are inclusive members but not exclusive
    /// ones.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f, false, false)]
    [InlineData(-0.5f, 0f, false, false)]
    [InlineData(0f, 0f, false, true)]
    [InlineData(0.5f, 0.5f, true, true)]
    [InlineData(1f, 1f, false, true)]
    public void FloatClampAndMembership(float val, float clamped, bool exclusive, bool inclusive)
    {
        var range = Floats(0f, 1f);
        Assert.Equal(clamped, range.Clamp(val));
        var v = val;
        range.Clamp(ref v);
        Assert.Equal(clamped, v);
        Assert.Equal(exclusive, range.IsInRangeExclusive(val));
        Assert.Equal(inclusive, range.IsInRangeInclusive(val));
    }

    [Fact]
    public void FloatRandomGetStaysInsideBothEnds()
    {
        using var host = new HeadlessHost(seed: 5);
        var range = Floats(-1f, 3f);
        // Unlike the int range, max is accepted here as a possible result.
        for (var i = 0; i < 300; i++) Assert.InRange(range.Get(), -1f, 3f);
    }

    [Fact]
    public void VectorRangesWorkPerComponentWithOneProgress()
    {
        // The components have different spans, so one shared progress shows: 0.5 gives half of 1,
        // 2 and 4.
        var v3 = new Vector3Range { min = Vector3.Zero, max = new Vector3(1, 2, 4) };
        Assert.Equal(new Vector3(0.5f, 1f, 2f), v3.Get(0.5f));
        Assert.Equal(new Vector3(1, 2, 4), v3.Get(3f));
        Assert.Equal(new Vector3(0, 2, 3), v3.Clamp(new Vector3(-1, 5, 3)));
        var v = new Vector3(-1, 5, 3);
        v3.Clamp(ref v);
        Assert.Equal(new Vector3(0, 2, 3), v);

        var v2 = new Vector2Range { min = new Vector2(-1, 0), max = new Vector2(1, 10) };
        // -1 + 2 * 0.25 = -0.5 and 10 * 0.25 = 2.5.
        Assert.Equal(new Vector2(-0.5f, 2.5f), v2.Get(0.25f));
        Assert.Equal(new Vector2(-1f, 0f), v2.Get(-2f));
        Assert.Equal(new Vector2(1f, 0f), v2.Clamp(new Vector2(7, -7)));
    }

    /// <summary>
    /// Every component has to pass: a single Y of 1 breaks exclusive membership, and 1.01 breaks
    /// both.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 0.5f, false, true)]
    [InlineData(0.5f, 0.5f, 0.5f, true, true)]
    [InlineData(0.5f, 1.01f, 0.5f, false, false)]
    [InlineData(0f, 0f, 0f, false, true)]
    public void Vector3Membership(float x, float y, float z, bool exclusive, bool inclusive)
    {
        var range = new Vector3Range { min = Vector3.Zero, max = Vector3.One };
        Assert.Equal(exclusive, range.IsInRangeExclusive(new Vector3(x, y, z)));
        Assert.Equal(inclusive, range.IsInRangeInclusive(new Vector3(x, y, z)));
    }

    [Theory]
    [InlineData(0.5f, 0.5f, true, true)]
    [InlineData(1f, 0.5f, false, true)]
    [InlineData(0.5f, -0.1f, false, false)]
    public void Vector2Membership(float x, float y, bool exclusive, bool inclusive)
    {
        var range = new Vector2Range { min = Vector2.Zero, max = Vector2.One };
        Assert.Equal(exclusive, range.IsInRangeExclusive(new Vector2(x, y)));
        Assert.Equal(inclusive, range.IsInRangeInclusive(new Vector2(x, y)));
    }

    [Fact]
    public void VectorRandomGetDrawsOncePerComponentInOrder()
    {
        using var a = new HeadlessHost(seed: 9);
        // The component ranges do not overlap, so a swapped component would stand out at once.
        var range = new Vector3Range { min = new Vector3(0, 10, 20), max = new Vector3(1, 11, 21) };
        var drawn = range.Get();
        using var b = new HeadlessHost(seed: 9);
        // Repeats the draws on a second host with the same seed; X, Y, Z is the order the range
        // must keep.
        var x = b.Engine.Random.Range(0f, 1f);
        var y = b.Engine.Random.Range(10f, 11f);
        var z = b.Engine.Random.Range(20f, 21f);
        Assert.Equal(new Vector3(x, y, z), drawn);

        // With the same seed the first two draws equal x and y above, so the two-component range
        // can be checked against them.
        using var c = new HeadlessHost(seed: 9);
        var drawn2 = new Vector2Range { min = new Vector2(0, 10), max = new Vector2(1, 11) }.Get();
        Assert.Equal(new Vector2(x, y), drawn2);
    }
}
