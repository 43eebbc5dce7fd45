namespace Engine;

/// <summary>Four edge offsets of an immediate-mode style, in pixels.</summary>
public readonly record struct GuiOffset(int Left, int Right, int Top, int Bottom)
{
    public int Horizontal => Left + Right;
    public int Vertical => Top + Bottom;
}
