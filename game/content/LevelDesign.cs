/// <summary>One designed level: a name, its gates and its waves.</summary>
public sealed record LevelDesign(string Name, IReadOnlyList<GateDesign> Gates, IReadOnlyList<WaveDesign> Waves);
