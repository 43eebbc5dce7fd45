/// <summary>One designed level: a name, its gates and its waves; a bonus level follows the campaign.</summary>
public sealed record LevelDesign(string Name, IReadOnlyList<GateDesign> Gates, IReadOnlyList<WaveDesign> Waves, bool Bonus = false);
