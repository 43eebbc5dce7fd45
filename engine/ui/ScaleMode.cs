namespace Engine;

/// <summary>How a <see cref="CanvasScaler"/> turns reference units into screen pixels.</summary>
public enum ScaleMode
{
    ConstantPixelSize = 0,
    ScaleWithScreenSize = 1,
    ConstantPhysicalSize = 2,
}
