/*
 * Checks the list helpers: shuffling, random picks, emptiness, joining and iteration. The random
 * tests seed a HeadlessHost and a separate GameRandom alike, predict the result from the
 * reference, and then compare one more draw from both. That last draw matches only if the helper
 * consumed the expected number of values from the engine's shared generator.
 */
using Engine;

namespace Kitbag.Tests.Extensions;

public class ListExtensionsTests
{
    const int Seed = 42;

    [Fact]
    public void ShuffleOfThreeDrawsFromZeroThenFromOne()
    {
        using var host = new HeadlessHost(Seed);
        var reference = new GameRandom(Seed);
        // Position 0 swaps with one of 0 to 2, then position 1 with 1 or 2; the last element has
        // no partner left, so three elements cost two draws.
        var r0 = reference.Range(0, 3);
        var r1 = reference.Range(1, 3);
        var expected = new List<string> { "a", "b", "c" };
        (expected[0], expected[r0]) = (expected[r0], expected[0]);
        (expected[1], expected[r1]) = (expected[r1], expected[1]);

        var list = new List<string> { "a", "b", "c" };
        list.Shuffle();

        Assert.Equal(expected, list);
        // Exactly two draws: the shared generator is where the reference is now.
        Assert.Equal(reference.Range(0, 1000), host.Engine.Random.Range(0, 1000));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void ShortListsAreLeftAloneWithoutADraw(int count)
    {
        using var host = new HeadlessHost(Seed);
        var reference = new GameRandom(Seed);
        var list = Enumerable.Range(7, count).ToList();

        list.Shuffle();
        // Empty and null lists give the default value, 0 for int and null for string, and must not
        // draw either, or the comparison at the end would drift.
        Assert.Equal(default, new List<int>().GetRandom());
        Assert.Null(((List<string>?)null).GetRandom());

        Assert.Equal(Enumerable.Range(7, count), list);
        Assert.Equal(reference.Range(0, 1000), host.Engine.Random.Range(0, 1000));
    }

    [Fact]
    public void ShuffleKeepsEveryElementAndReachesEveryOrder()
    {
        using var host = new HeadlessHost(Seed);
        var seen = new HashSet<string>();
        for (var i = 0; i < 300; i++)
        {
            var list = new[] { 1, 2, 3 };
            list.Shuffle();
            // Sorting the result back to 1, 2, 3 proves that no element was lost or doubled.
            Assert.Equal(new[] { 1, 2, 3 }, list.Order());
            seen.Add(string.Concat(list));
        }
        // Three elements have 3! = 6 orders, and the fixed seed makes the 300 rounds repeatable.
        Assert.Equal(6, seen.Count);
    }

    [Fact]
    public void GetRandomTakesTheElementAtOneDraw()
    {
        using var host = new HeadlessHost(Seed);
        var reference = new GameRandom(Seed);
        var list = new List<string> { "a", "b", "c", "d" };

        Assert.Equal(list[reference.Range(0, 4)], list.GetRandom());
        Assert.Equal(reference.Range(0, 1000), host.Engine.Random.Range(0, 1000));
    }

    [Fact]
    public void IsNullOrEmptyToStringAndForEach()
    {
        Assert.True(((List<int>?)null).IsNullOrEmpty());
        Assert.True(new List<int>().IsNullOrEmpty());
        Assert.False(new[] { 0 }.IsNullOrEmpty());

        // The selected values are joined with no separator, so an empty list gives an empty
        // string.
        Assert.Equal("123", new List<int> { 1, 2, 3 }.ToString(x => x));
        Assert.Equal("", new List<int>().ToString(x => x));
        Assert.Equal("a!b!", new[] { "a", "b" }.ToString(x => x + "!"));

        var seen = new List<int>();
        new[] { 3, 1, 2 }.ForEach(seen.Add);
        Assert.Equal(new[] { 3, 1, 2 }, seen);
    }
}
