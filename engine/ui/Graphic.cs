namespace Engine;

/// <summary>
/// A drawn widget: a colour and whether it catches the pointer. Only enabled graphics of objects
/// active in the hierarchy, under a canvas, are drawn and hit.
/// </summary>
public abstract class Graphic : Component, IAlphaTarget
{
    public Color color = Color.White;
    public bool raycastTarget = true;

    public float Alpha
    {
        get => color.A;
        set => color = color.WithAlpha(value);
    }

    /// <summary>True when the pointer can land on this graphic now.</summary>
    public bool IsPointerTarget => raycastTarget && IsActiveAndEnabled && !Object.IsDestroyed;

    /// <summary>The rectangle of this graphic's object in screen pixels.</summary>
    public ScreenRect PixelRect => UiRect.RectOf(Object);

    /// <summary>Fills in what the app needs to draw this graphic; the rectangle is set already.</summary>
    internal abstract void Describe(ref UiDrawItem item, float scale);
}
