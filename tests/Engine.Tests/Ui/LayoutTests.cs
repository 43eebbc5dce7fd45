/*
 * Checks how canvas scale and anchored rectangles turn into pixels for different window sizes. A
 * `CanvasScaler` derives the scale from its mode and the screen, and each `UiRect` computes its
 * pixels from its parent's rectangle and that scale. The expected rectangles have y growing
 * downward, so anchor y = 0 is the top edge and 1 the bottom.
 */
using System.Numerics;

namespace Engine.Tests.Ui;

public class LayoutTests
{
    /// <summary>
    /// For 1080×1920 the ratios are 1080 / 1536 = 0.703125 and 1920 / 2048 = 0.9375. Halfway
    /// between them is their geometric mean, √(0.703125 × 0.9375) ≈ 0.8119; a plain average would
    /// give 0.8203. Turning the screen keeps that product, so the middle value is the same for
    /// 1920×1080.
    /// </summary>
    [Theory]
    [InlineData(768, 1024, 0f, 0.5f)]
    [InlineData(768, 1024, 0.5f, 0.5f)]
    [InlineData(768, 1024, 1f, 0.5f)]
    [InlineData(1080, 1920, 0f, 0.703125f)]
    [InlineData(1080, 1920, 0.5f, 0.8118988f)]
    [InlineData(1080, 1920, 1f, 0.9375f)]
    [InlineData(1920, 1080, 0f, 1.25f)]
    [InlineData(1920, 1080, 0.5f, 0.8118988f)]
    [InlineData(1920, 1080, 1f, 0.52734375f)]
    public void ScaleWithScreenSizeBlendsTheRatiosLogarithmically(int width, int height, float match, float expected)
    {
        using var f = new UiFixture(width, height);
        var scaler = f.Canvas.Object.AddComponent<CanvasScaler>(s =>
        {
            s.uiScaleMode = ScaleMode.ScaleWithScreenSize;
            s.referenceResolution = new Vector2(1536, 2048);
            s.matchWidthOrHeight = match;
        });
        Assert.Equal(expected, scaler.ScaleFactor, 5);
        Assert.Equal(expected, f.Canvas.ScaleFactor, 5);
    }

    [Theory]
    [InlineData(ScaleMode.ConstantPixelSize, 96f, 1.5f)]
    [InlineData(ScaleMode.ConstantPhysicalSize, 192f, 2f)]
    [InlineData(ScaleMode.ConstantPhysicalSize, 96f, 1f)]
    public void OtherModesIgnoreTheScreenShape(ScaleMode mode, float dpi, float expected)
    {
        using var f = new UiFixture(333, 777);
        f.Engine.ScreenDpi = dpi;
        // `scaleFactor` is 1.5 in all rows, so the physical rows also show that it is ignored
        // there: the results are 192 / 96 = 2 and 96 / 96 = 1.
        var scaler = f.Canvas.Object.AddComponent<CanvasScaler>(s => { s.uiScaleMode = mode; s.scaleFactor = 1.5f; });
        Assert.Equal(expected, scaler.ScaleFactor, 5);
    }

    [Fact]
    public void AZeroSizedWindowDoesNotCollapseTheScale()
    {
        using var f = new UiFixture(0, 0);
        var scaler = f.Canvas.Object.AddComponent<CanvasScaler>(s => s.uiScaleMode = ScaleMode.ScaleWithScreenSize);
        // Both ratios are 0 for this window, and a logarithm of 0 is not finite. The scale falls
        // back to 1 so that sizes stay usable.
        Assert.Equal(1f, scaler.ScaleFactor);
    }

    /// <summary>
    /// In the first row the button is 400 × 0.5 = 200 wide around x = 270, so it starts at 170. Its
    /// bottom edge is at 960 - 100 × 0.5 = 910, and with a height of 60 its top is at 850.
    /// </summary>
    public static TheoryData<int, int, ScreenRect, ScreenRect, ScreenRect> WindowShapes => new()
    {
        // A phone at half the reference size: scale 0.5.
        { 540, 960, new ScreenRect(0, 0, 540, 75), new ScreenRect(170, 850, 200, 60), new ScreenRect(175, 855, 190, 50) },
        // A wide window, matched on height: scale 0.5625; the bar spans it, the button stays centred at the bottom.
        { 1920, 1080, new ScreenRect(0, 0, 1920, 84.375f), new ScreenRect(847.5f, 956.25f, 225, 67.5f), new ScreenRect(853.125f, 961.875f, 213.75f, 56.25f) },
    };

    [Theory]
    [MemberData(nameof(WindowShapes))]
    public void AnchoredRectanglesFollowTheWindowShape(int width, int height, ScreenRect bar, ScreenRect button, ScreenRect inner)
    {
        using var f = new UiFixture(width, height);
        f.Canvas.Object.AddComponent<CanvasScaler>(s =>
        {
            s.uiScaleMode = ScaleMode.ScaleWithScreenSize;
            s.referenceResolution = new Vector2(1080, 1920);
            s.matchWidthOrHeight = 1f;
        });
        var topBar = f.Scene.CreateObject("bar", f.Canvas.Object).AddComponent<UiRect>(r =>
        {
            // The anchors span the full width, and `sizeDelta` is added to that span, so 0 means
            // as wide as the canvas. Vertically the anchors coincide, which makes 150 the height
            // itself.
            r.anchorMin = new Vector2(0, 0); r.anchorMax = new Vector2(1, 0); r.pivot = new Vector2(0.5f, 0);
            r.sizeDelta = new Vector2(0, 150);
        });
        // An object without a rectangle passes its parent's on.
        var group = f.Scene.CreateObject("group", f.Canvas.Object);
        var buttonObj = f.Scene.CreateObject("button", group);
        var bottomButton = buttonObj.AddComponent<UiRect>(r =>
        {
            r.anchorMin = r.anchorMax = new Vector2(0.5f, 1); r.pivot = new Vector2(0.5f, 1);
            // The negative y lifts the button 100 canvas units above the bottom edge.
            r.sizeDelta = new Vector2(400, 120); r.anchoredPosition = new Vector2(0, -100);
        });
        var insetRect = f.Scene.CreateObject("inner", buttonObj).AddComponent<UiRect>(r =>
        {
            r.Stretch();
            // Stretched over the button and 20 units smaller, which leaves 10 on each side: 5
            // pixels at scale 0.5.
            r.sizeDelta = new Vector2(-20, -20);
        });

        AssertRect(bar, topBar.PixelRect);
        AssertRect(button, bottomButton.PixelRect);
        AssertRect(inner, insetRect.PixelRect);

        var image = insetRect.Object.AddComponent<Image>();
        var items = new List<UiDrawItem>();
        f.Ui.BuildDrawList(items);
        // One item, because the plain rectangles draw nothing themselves; the image takes its area
        // from the `UiRect` on the same object.
        AssertRect(inner, Assert.Single(items).Rect);
        Assert.Same(image, items[0].Source);
    }

    /// <summary>
    /// Compared field by field to three decimals, since the scale passes through float arithmetic
    /// and record equality would demand exact values.
    /// </summary>
    static void AssertRect(ScreenRect expected, ScreenRect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}
