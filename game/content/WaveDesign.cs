/// <summary>One wave of a level: its spawners.</summary>
public sealed record WaveDesign(IReadOnlyList<SpawnerDesign> Spawners)
{
    public int EnemyCount => Spawners.Sum(s => s.EnemyCount);
}
