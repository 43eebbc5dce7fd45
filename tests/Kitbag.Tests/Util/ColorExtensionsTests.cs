/*
 * Checks which HTML-style colour texts are parsed and which are refused.
 */
using Engine;

namespace Kitbag.Tests.Util;

public class ColorExtensionsTests
{
    /// <summary>
    /// TryGetColor is called on a component, so an empty one serves as the receiver.
    /// </summary>
    sealed class Probe : Component
    {
    }

    /// <summary>
    /// Short forms double each digit: in #F80 the 8 becomes 88, which is 136. Names ignore case.
    /// </summary>
    [Theory]
    [InlineData("#FF0000", 1f, 0f, 0f, 1f)]
    [InlineData("#00ff0080", 0f, 1f, 0f, 128f / 255f)]
    [InlineData("#F80", 1f, 136f / 255f, 0f, 1f)]
    [InlineData("#0000", 0f, 0f, 0f, 0f)]
    [InlineData("red", 1f, 0f, 0f, 1f)]
    [InlineData("Navy", 0f, 0f, 128f / 255f, 1f)]
    public void ParsesHtmlColourTexts(string text, float r, float g, float b, float a)
    {
        var probe = SceneObject.CreateTemplate("probe").AddComponent<Probe>();
        Assert.True(probe.TryGetColor(text, out var color));
        Assert.Equal(new Color(r, g, b, a), color);
    }

    /// <summary>
    /// Refused are a missing #, wrong digit counts such as 5 or 9, non-hex characters including a
    /// sign, and unknown names.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("FF0000")]
    [InlineData("#FF0000000")]
    [InlineData("#FF000")]
    [InlineData("#GG0000")]
    [InlineData("#+F0000")]
    [InlineData("notacolour")]
    public void RefusesOtherTexts(string text)
    {
        var probe = SceneObject.CreateTemplate("probe").AddComponent<Probe>();
        Assert.False(probe.TryGetColor(text, out _));
    }
}
