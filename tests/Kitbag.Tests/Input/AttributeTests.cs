/*
 * Checks that the attribute constructors store their arguments, and which defaults apply when
 * arguments are left out.
 */
using System.Numerics;

namespace Kitbag.Tests.Input;

public class AttributeTests
{
    [Fact]
    public void ConstructorsKeepTheirValuesAndDefaults()
    {
        Assert.Equal(new Vector2(-1, 4), new ClampAttribute(-1, 4).ClampLimits);

        var header = new CustomHeaderAttribute("Name");
        Assert.Equal("Name", header.Name);
        Assert.False(header.IsTitle);
        Assert.True(new CustomHeaderAttribute("T", true).IsTitle);

        var plain = new GroupAttribute();
        Assert.Equal("", plain.PrefixText);
        Assert.False(plain.OnlyShowPrefixIfNotExpanded);
        // Giving a prefix turns OnlyShowPrefixIfNotExpanded on by default, while the constructor
        // without arguments leaves it off; an explicit false still wins.
        var withText = new GroupAttribute("pre");
        Assert.Equal("pre", withText.PrefixText);
        Assert.True(withText.OnlyShowPrefixIfNotExpanded);
        Assert.False(new GroupAttribute("pre", false).OnlyShowPrefixIfNotExpanded);

        Assert.Equal(3, new MultilineCustom().Lines);
        Assert.Equal(5, new MultilineCustom(5).Lines);
    }
}
