namespace Engine;

/// <summary>What the app draws for a sprite that has no image file.</summary>
public enum SpriteShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
}
