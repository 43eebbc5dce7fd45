namespace Engine;

/// <summary>A size given to an automatically laid-out control, in place of its measured one.</summary>
public readonly record struct GuiLayoutOption(GuiLayoutOptionKind Kind, float Value)
{
    public static GuiLayoutOption Width(float pixels) => new(GuiLayoutOptionKind.FixedWidth, pixels);
    public static GuiLayoutOption Height(float pixels) => new(GuiLayoutOptionKind.FixedHeight, pixels);
}
