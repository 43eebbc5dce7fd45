namespace Engine;

/// <summary>One control recorded by a pass of the immediate-mode GUI, with its style as it was then.</summary>
public readonly record struct GuiCommand
{
    public GuiCommandKind Kind { get; init; }
    public ScreenRect Rect { get; init; }
    public string Text { get; init; }
    /// <summary>The button's texture or the label style's background; null draws none.</summary>
    public Sprite? Texture { get; init; }
    public float FontSize { get; init; }
    public Color TextColor { get; init; }
    public TextAlignment Alignment { get; init; }
    public GuiOffset Padding { get; init; }
    public GuiOffset Border { get; init; }
    public GuiOffset Overflow { get; init; }
    /// <summary>A button held down under the pointer.</summary>
    public bool Held { get; init; }
}
