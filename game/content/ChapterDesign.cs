using Engine;

/// <summary>A chapter of the play order: its name and its arena's look (floor, walls, haze and scenery).</summary>
public sealed record ChapterDesign(string Name, Color Floor, Color Wall, Color Haze, Scenery Scenery)
{
    /// <summary>The arena as it is built: chapter one's look, and the look of a file without chapters.</summary>
    public static readonly ChapterDesign Default = new("", Palette.Floor, Palette.Wall, Palette.Haze, Scenery.Pillars);
}
