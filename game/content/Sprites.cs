using Engine;

/// <summary>
/// The pictures of the game: shapes the app draws, tinted per use. The icons and the vignette are
/// painted by the app from their names (drawn from shapes in code, no image files).
/// </summary>
public static class Sprites
{
    public static readonly Sprite RoundedPlate = new("Plate", SpriteShape.RoundedRectangle);
    public static readonly Sprite Bar = new("Bar", SpriteShape.RoundedRectangle);
    public static readonly Sprite MultiShot = new("Icon MultiShot", SpriteShape.Circle) { Tint = new Color(1f, 0.85f, 0.3f) };
    public static readonly Sprite Turret = new("Icon Turret", SpriteShape.Rectangle) { Tint = new Color(0.6f, 0.75f, 1f) };
    public static readonly Sprite Pierce = new("Icon Pierce", SpriteShape.Rectangle) { Tint = new Color(0.4f, 1f, 0.7f) };
    public static readonly Sprite Explosive = new("Icon Explosive", SpriteShape.Circle) { Tint = new Color(1f, 0.5f, 0.2f) };
    public static readonly Sprite FireRate = new("Icon FireRate", SpriteShape.Circle) { Tint = new Color(1f, 0.35f, 0.45f) };
    public static readonly Sprite Heart = new("Icon Heart", SpriteShape.Circle) { Tint = new Color(1f, 0.32f, 0.4f) };
    /// <summary>Clear in the middle, the widget's colour towards the edges.</summary>
    public static readonly Sprite Vignette = new("Vignette");
}
