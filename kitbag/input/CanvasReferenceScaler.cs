using System.Numerics;
using Engine;

namespace Kitbag;

/// <summary>
/// Widens the canvas scaler's reference resolution in proportion to the screen's aspect ratio, once
/// when created, so layouts authored for one phone shape keep their proportions on others.
/// </summary>
public sealed class CanvasReferenceScaler : Component
{
    // The width-to-height ratio the layouts were authored for.
    const float BaseAspect = 0.4618f;

    CanvasScaler? canvasScaler;
    [CustomHeader("Canvas Reference Setup", true)]
    [Authored] Vector2 mainReferenceResolution = new(1536f, 2048f);
    [Authored] float matchWidthOrHeight = 0f;
    [Authored] ScaleMode uiScaleMode = ScaleMode.ScaleWithScreenSize;

    protected override void OnCreate()
    {
        canvasScaler = GetComponent<CanvasScaler>();
        if (canvasScaler == null) return;
        canvasScaler.uiScaleMode = uiScaleMode;
        canvasScaler.matchWidthOrHeight = matchWidthOrHeight;
        var aspect = (float)Host.ScreenWidth / Host.ScreenHeight;
        canvasScaler.referenceResolution = new Vector2(mainReferenceResolution.X * aspect / BaseAspect, mainReferenceResolution.Y);
    }
}
