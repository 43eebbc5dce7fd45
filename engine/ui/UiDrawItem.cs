namespace Engine;

/// <summary>One widget to draw this frame, in screen pixels, already scaled.</summary>
public struct UiDrawItem
{
    public UiDrawKind Kind { get; set; }
    public Graphic Source { get; set; }
    public ScreenRect Rect { get; set; }
    public Color Color { get; set; }

    /// <summary>Image: the picture, or null for a plain rectangle of <see cref="Color"/>.</summary>
    public Sprite? Sprite { get; set; }
    /// <summary>Image: the part of the width drawn, from the left (a horizontal bar).</summary>
    public float FillAmount { get; set; }

    /// <summary>Text: runs by line; tabs are left in the run texts for the app to align.</summary>
    public IReadOnlyList<TextRun>? Runs { get; set; }
    public float FontSize { get; set; }
    public TextAlignment Alignment { get; set; }

    /// <summary>Slider: where the value sits in its range, 0..1, and the colours of the filled part and the handle.</summary>
    public float Value { get; set; }
    public Color FillColor { get; set; }
    public Color HandleColor { get; set; }

    /// <summary>A button held down under the pointer (draw it darker).</summary>
    public bool Pressed { get; set; }
    /// <summary>False for a control that ignores the pointer (draw it dimmed).</summary>
    public bool Interactable { get; set; }
}
