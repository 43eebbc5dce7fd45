using System.Numerics;

namespace Engine;

/// <summary>
/// The rectangle of a widget, anchored to its parent's rectangle. Coordinates are those of the
/// screen: (0, 0) is the parent's top-left corner and (1, 1) its bottom-right, y down.
/// The anchors pick a point (min = max) or a stretch (min ≠ max) of the parent; <see cref="sizeDelta"/>
/// adds to the stretched size and <see cref="anchoredPosition"/> moves the <see cref="pivot"/> from
/// the anchor point, both in reference units (times the canvas's scale factor).
/// An object without a UiRect takes its parent's rectangle.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 sizeDelta = new(100, 100);
    public Vector2 anchoredPosition;

    /// <summary>The rectangle in screen pixels, from the canvas above and every rectangle between.</summary>
    public ScreenRect PixelRect
    {
        get
        {
            var (parent, scale) = Resolve(Object.Parent);
            return Place(parent, scale);
        }
    }

    /// <summary>The pixel rectangle of any object: its own UiRect's, or the nearest one above.</summary>
    public static ScreenRect RectOf(SceneObject obj) => Resolve(obj).Rect;

    /// <summary>Anchors stretched over the whole parent: the usual full-screen panel.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
    }

    /// <summary>This rectangle inside <paramref name="parent"/> at <paramref name="scale"/> pixels per unit.</summary>
    public ScreenRect Place(ScreenRect parent, float scale)
    {
        var anchorLo = parent.Min + anchorMin * parent.Size;
        var anchorHi = parent.Min + anchorMax * parent.Size;
        var size = anchorHi - anchorLo + sizeDelta * scale;
        var pivotAt = Vector2.Lerp(anchorLo, anchorHi, pivot) + anchoredPosition * scale;
        var min = pivotAt - pivot * size;
        return new ScreenRect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>The rectangle an object gives its children, and the scale of its canvas.</summary>
    internal static (ScreenRect Rect, float Scale) Resolve(SceneObject? obj)
    {
        if (obj == null) return (UiSystem.ScreenOf(EngineHost.Current), 1f);
        var canvas = obj.GetComponent<Canvas>();
        if (canvas != null && UiSystem.IsRootCanvas(canvas))
            return (UiSystem.ScreenOf(obj.Scene?.Host ?? EngineHost.Current), canvas.ScaleFactor);
        var (above, scale) = Resolve(obj.Parent);
        var rect = obj.GetComponent<UiRect>();
        return (rect != null ? rect.Place(above, scale) : above, scale);
    }
}
