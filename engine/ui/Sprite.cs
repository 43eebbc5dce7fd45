namespace Engine;

/// <summary>
/// A picture asset for images and immediate-mode buttons: a name the app can look up, a shape it can
/// draw with no file at all, and an optional image file. Shared between copies, never changed.
/// </summary>
public sealed class Sprite
{
    /// <summary>The plain textures every program has.</summary>
    public static readonly Sprite BlackTexture = new("Black") { Tint = Color.Black };
    public static readonly Sprite WhiteTexture = new("White");

    public Sprite(string name, SpriteShape shape = SpriteShape.Rectangle, string? imagePath = null)
    {
        Name = name;
        Shape = shape;
        ImagePath = imagePath;
    }

    public string Name { get; }
    public SpriteShape Shape { get; }
    /// <summary>An image file, relative to the game's resources; null draws the shape.</summary>
    public string? ImagePath { get; }
    /// <summary>Multiplied with the widget's colour.</summary>
    public Color Tint { get; init; } = Color.White;

    public override string ToString() => Name;
}
