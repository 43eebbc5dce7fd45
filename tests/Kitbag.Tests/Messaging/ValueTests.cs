/*
 * Covers Value, which holds a current and a previous value, passes offered values through an
 * optional filter and tells its listeners about changes. The three setters differ in when they
 * notify: Set on a change, SetAndForceUpdate even without one, and SetAndDontUpdate not at all.
 */
namespace Kitbag.Tests.Messaging;

public class ValueTests
{
    [Fact]
    public void SetCallsListenersOnlyOnChangeButAlwaysShiftsThePreviousValue()
    {
        var v = new Value<int>(5);
        Assert.Equal(5, v.Get());
        Assert.Equal(5, v.GetPreviousValue());
        var heard = new List<int>();
        v.AddChangeListener(heard.Add);

        v.Set(5);
        Assert.Empty(heard);
        v.Set(7);
        Assert.Equal(new[] { 7 }, heard);
        Assert.Equal(5, v.PreviousValue);
        // Setting an equal value still shifts: the previous value goes from 5 to 7, while the
        // listener hears nothing.
        v.Set(7);
        Assert.Equal(7, v.PreviousValue);
        Assert.Equal(new[] { 7 }, heard);

        // The forced call reports 7 again although nothing changed; the quiet one stores 9 and
        // moves 7 to the previous value.
        v.SetAndForceUpdate(7);
        v.SetAndDontUpdate(9);
        Assert.Equal(new[] { 7, 7 }, heard);
        Assert.Equal(9, v.CurrentValue);
        Assert.Equal(7, v.PreviousValue);
    }

    [Fact]
    public void AFilterThatKeepsThePreviousValueSilencesSetButNotForcedUpdates()
    {
        var v = new Value<int>(3);
        var heard = new List<int>();
        v.AddChangeListener(heard.Add);
        v.SetFilter((previous, _) => previous);
        // The change test uses the filter's result: 10 is turned into 3, which equals the held
        // value. The forced update below therefore reports 3, not the offered 10.
        v.Set(10);
        Assert.Equal(3, v.Get());
        Assert.Empty(heard);
        v.SetAndForceUpdate(10);
        Assert.Equal(new[] { 3 }, heard);

        v.SetFilter((_, offered) => offered * 2);
        // The offered 4 is doubled to 8, which differs from 3 and is heard.
        v.Set(4);
        Assert.Equal(new[] { 3, 8 }, heard);
        v.SetFilter(null);
        v.Set(4);
        Assert.Equal(4, v.Get());
    }

    [Fact]
    public void SetWithoutListenersStoresFilteredValues()
    {
        var v = new Value<float>();
        v.SetFilter((_, offered) => Math.Clamp(offered, 0f, 1f));
        v.Set(3f);
        Assert.Equal(1f, v.Get());
        Assert.Equal(0f, v.GetPreviousValue());
    }

    [Theory]
    [InlineData(null, "b", true)]
    [InlineData("a", null, true)]
    [InlineData(null, null, false)]
    [InlineData("a", "a", false)]
    [InlineData("a", "b", true)]
    public void ReferenceValuesCompareAbsentAsEqualToAbsentOnly(string? from, string? to, bool heard)
    {
        var v = new Value<string?>(from);
        var calls = 0;
        v.AddChangeListener(_ => calls++);
        v.Set(to);
        Assert.Equal(heard ? 1 : 0, calls);
    }

    /// <summary>
    /// Unlike the change test, where two nulls count as equal, Is answers false when the held value
    /// is null, even if null is asked for.
    /// </summary>
    [Theory]
    [InlineData(null, null, false)]
    [InlineData(null, "a", false)]
    [InlineData("a", "a", true)]
    [InlineData("a", "b", false)]
    [InlineData("a", null, false)]
    public void IsNeedsAPresentEqualValue(string? held, string? asked, bool expected) =>
        Assert.Equal(expected, new Value<string?>(held).Is(asked));

    [Fact]
    public void ChangeListenersFollowTheListenerRules()
    {
        var v = new Value<int>();
        var heard = new List<string>();
        Action<int> a = x => heard.Add($"a{x}");
        v.AddChangeListener(a);
        v.AddChangeListener(a);
        // Each run of this listener removes one registration of a, effective from the next Set:
        // two a calls for 1, one for 2.
        v.AddChangeListener(x => { heard.Add($"b{x}"); v.RemoveChangeListener(a); });
        v.Set(1);
        v.Set(2);
        Assert.Equal(new[] { "a1", "a1", "b1", "a2", "b2" }, heard);
    }
}
