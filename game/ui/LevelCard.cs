using Engine;

/// <summary>One level's card in the level select: its plate, name, stars and best time.</summary>
public sealed class LevelCard
{
    public required Button button;
    public required Image plate;
    public required TextLabel title;
    public required TextLabel stars;
    public required TextLabel time;
}
