namespace Engine;

/// <summary>A layout group of the immediate-mode GUI while it is open: where it starts and how much it holds.</summary>
internal struct GuiGroup
{
    public bool Horizontal;
    public float X, Y;
    /// <summary>Length taken along the group's direction, and the largest extent across it.</summary>
    public float Along, Across;
    public float? FixedWidth, FixedHeight;

    public readonly float Width => FixedWidth ?? (Horizontal ? Along : Across);
    public readonly float Height => FixedHeight ?? (Horizontal ? Across : Along);

    /// <summary>Takes a box of the given size plus margin at the group's cursor.</summary>
    public ScreenRect Take(float width, float height, GuiOffset margin)
    {
        ScreenRect rect;
        if (Horizontal)
        {
            rect = new ScreenRect(X + Along + margin.Left, Y + margin.Top, width, height);
            Along += margin.Horizontal + width;
            Across = MathF.Max(Across, margin.Vertical + height);
        }
        else
        {
            rect = new ScreenRect(X + margin.Left, Y + Along + margin.Top, width, height);
            Along += margin.Vertical + height;
            Across = MathF.Max(Across, margin.Horizontal + width);
        }
        return rect;
    }

    public readonly (float X, float Y) Cursor => Horizontal ? (X + Along, Y) : (X, Y + Along);
}
