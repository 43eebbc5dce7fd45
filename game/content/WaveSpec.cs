/// <summary>One wave of a level: its spawners.</summary>
public sealed record WaveSpec(IReadOnlyList<SpawnerSpec> Spawners)
{
    public int EnemyCount => Spawners.Sum(s => s.EnemyCount);
}
