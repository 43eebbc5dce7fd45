using System.Numerics;

namespace Engine;

/// <summary>
/// The scale of a canvas: how many screen pixels one reference unit of its widgets takes. Read
/// afresh every time, from the screen size the app sets each frame, so resizing needs no notice.
/// </summary>
public sealed class CanvasScaler : Component
{
    public ScaleMode uiScaleMode = ScaleMode.ConstantPixelSize;
    /// <summary>The factor of <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float scaleFactor = 1f;
    public Vector2 referenceResolution = new(800, 600);
    /// <summary>0 follows the width ratio, 1 the height ratio; between, a logarithmic blend of both.</summary>
    public float matchWidthOrHeight;
    /// <summary>Screen density at which <see cref="ScaleMode.ConstantPhysicalSize"/> gives 1.</summary>
    public float referenceDpi = 96f;

    public float ScaleFactor => FactorFor(Host.ScreenWidth, Host.ScreenHeight, Host.ScreenDpi);

    /// <summary>The factor for a given screen, without reading the host.</summary>
    public float FactorFor(float screenWidth, float screenHeight, float screenDpi)
    {
        switch (uiScaleMode)
        {
            case ScaleMode.ScaleWithScreenSize:
                // A minimised window reports 0 pixels; a zero factor would collapse every rectangle.
                if (screenWidth <= 0 || screenHeight <= 0 || referenceResolution.X <= 0 || referenceResolution.Y <= 0) return 1f;
                var logWidth = MathF.Log2(screenWidth / referenceResolution.X);
                var logHeight = MathF.Log2(screenHeight / referenceResolution.Y);
                var match = Math.Clamp(matchWidthOrHeight, 0f, 1f);
                return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
            case ScaleMode.ConstantPhysicalSize:
                return screenDpi > 0 && referenceDpi > 0 ? screenDpi / referenceDpi : 1f;
            default:
                return scaleFactor;
        }
    }
}
