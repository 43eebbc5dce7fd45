/// <summary>One designed level: a name, its gates and its waves.</summary>
public sealed record LevelSpec(string Name, IReadOnlyList<GateSpec> Gates, IReadOnlyList<WaveSpec> Waves);
