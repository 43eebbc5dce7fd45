namespace Engine;

/// <summary>
/// How an immediate-mode control looks and takes space: the margin is kept free around it, the
/// padding inside it around the text; the border (the unstretched edge of the background) and the
/// overflow (how far the background reaches out of the rectangle) are for drawing.
/// </summary>
public sealed class GuiStyle
{
    public const int DefaultFontSize = 16;

    public GuiStyle() { }

    public GuiStyle(GuiStyle other)
    {
        FontSize = other.FontSize;
        Margin = other.Margin;
        Border = other.Border;
        Padding = other.Padding;
        Overflow = other.Overflow;
        TextColor = other.TextColor;
        Alignment = other.Alignment;
        Background = other.Background;
    }

    /// <summary>Pixels; 0 or less means <see cref="DefaultFontSize"/>.</summary>
    public int FontSize { get; set; } = DefaultFontSize;
    public GuiOffset Margin { get; set; }
    public GuiOffset Border { get; set; }
    public GuiOffset Padding { get; set; }
    public GuiOffset Overflow { get; set; }
    public Color TextColor { get; set; } = Color.White;
    public TextAlignment Alignment { get; set; } = TextAlignment.UpperLeft;
    /// <summary>Drawn behind the text; null draws none.</summary>
    public Sprite? Background { get; set; }

    public float EffectiveFontSize => FontSize > 0 ? FontSize : DefaultFontSize;
}
