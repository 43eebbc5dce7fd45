/// <summary>One designed level: a name, its gates and its waves; a bonus level follows the campaign.</summary>
public sealed record LevelDesign(string Name, IReadOnlyList<GateDesign> Gates, IReadOnlyList<WaveDesign> Waves, bool Bonus = false)
{
    /// <summary>Its chapter, from 1: the one it names, else the chapter of the level before it.</summary>
    public int Chapter { get; init; } = 1;
}
