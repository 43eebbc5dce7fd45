using System.Numerics;
using Engine;

/// <summary>
/// Scales a canvas with the screen's shorter side against its portrait reference: by the height on
/// wide screens, by the width on screens narrower than the reference, so a layout made for the
/// reference neither spills off a tall phone nor grows huge on a landscape monitor.
/// </summary>
public class ShorterSideScaler : Component
{
    public Vector2 referenceResolution = new(1080, 1920);

    protected override void OnCreate() => Apply();

    protected override void OnFrame() => Apply();

    void Apply()
    {
        var scaler = GetComponent<CanvasScaler>();
        if (scaler == null) return;
        scaler.uiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = referenceResolution;
        var aspect = Host.ScreenWidth / (float)Math.Max(1, Host.ScreenHeight);
        scaler.matchWidthOrHeight = aspect < referenceResolution.X / referenceResolution.Y ? 0f : 1f;
    }
}
