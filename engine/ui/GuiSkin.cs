namespace Engine;

/// <summary>The default styles of the immediate-mode GUI; copy one (<c>new GuiStyle(skin.Label)</c>) to change it.</summary>
public sealed class GuiSkin
{
    public GuiStyle Label { get; } = new()
    {
        Margin = new GuiOffset(4, 4, 2, 2),
        Padding = new GuiOffset(2, 2, 1, 2),
    };

    public GuiStyle Button { get; } = new()
    {
        Margin = new GuiOffset(4, 4, 2, 2),
        Padding = new GuiOffset(6, 6, 3, 3),
        Alignment = TextAlignment.MiddleCenter,
    };
}
