/*
 * Checks how CanvasReferenceScaler configures a CanvasScaler on the same object from the screen's
 * aspect ratio. Build sets the screen size, loads the canvas and returns the scaler, whose values
 * are read straight after loading. The expected width is the authored width times the aspect ratio
 * divided by 0.4618, and the height is passed on unchanged.
 */
using System.Numerics;
using Engine;

namespace Kitbag.Tests.Input;

public class CanvasReferenceScalerTests
{
    static CanvasScaler? Build(HeadlessHost host, int width, int height, bool withScaler = true, Action<CanvasReferenceScaler>? author = null)
    {
        // The size must be set before Load, because no later step runs in which the component
        // could pick it up.
        host.Engine.ScreenWidth = width;
        host.Engine.ScreenHeight = height;
        CanvasScaler? scaler = null;
        host.Load(s =>
        {
            var canvas = s.CreateObject("canvas");
            if (withScaler) scaler = canvas.AddComponent<CanvasScaler>();
            canvas.AddComponent<CanvasReferenceScaler>(c => author?.Invoke(c));
        });
        return scaler;
    }

    /// <summary>
    /// The first row has aspect 0.4618, so the width stays 1536. For 1080 by 1920 the aspect is
    /// 0.5625, giving about 1870.94.
    /// </summary>
    [Theory]
    [InlineData(4618, 10000, 1536f)]
    [InlineData(1080, 1920, 1536f * 0.5625f / 0.4618f)]
    [InlineData(1920, 1080, 1536f * (1920f / 1080f) / 0.4618f)]
    public void TheReferenceWidthFollowsTheAspectAndTheHeightStays(int width, int height, float referenceWidth)
    {
        using var host = new HeadlessHost();
        var scaler = Build(host, width, height)!;

        Assert.Equal(referenceWidth, scaler.referenceResolution.X, 2);
        Assert.Equal(2048f, scaler.referenceResolution.Y);
        Assert.Equal(ScaleMode.ScaleWithScreenSize, scaler.uiScaleMode);
        Assert.Equal(0f, scaler.matchWidthOrHeight);
    }

    [Fact]
    public void AuthoredValuesReachTheScaler()
    {
        using var host = new HeadlessHost();
        var scaler = Build(host, 540, 960, author: c => c
            .Set("mainReferenceResolution", new Vector2(1000, 1500))
            .Set("matchWidthOrHeight", 0.5f)
            .Set("uiScaleMode", ScaleMode.ConstantPhysicalSize))!;

        Assert.Equal(1000f * (540f / 960f) / 0.4618f, scaler.referenceResolution.X, 2);
        Assert.Equal(1500f, scaler.referenceResolution.Y);
        Assert.Equal(0.5f, scaler.matchWidthOrHeight);
        Assert.Equal(ScaleMode.ConstantPhysicalSize, scaler.uiScaleMode);
    }

    [Fact]
    public void WithoutAScalerNothingHappensAndNothingIsReported()
    {
        // Build returns null here; an empty log shows that the missing scaler causes neither an
        // error nor a warning.
        using var host = new HeadlessHost();
        Build(host, 540, 960, withScaler: false);
        Assert.Empty(host.LogEntries);
    }
}
