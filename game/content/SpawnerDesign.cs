/// <summary>An enemy spawner of a wave: a kind, a place and its rings.</summary>
public sealed record SpawnerDesign(string Enemy, float X, float Z, int Count, int Step, float Radius)
{
    /// <summary>Enemies it places: count × (1 + 2 + … + step).</summary>
    public int EnemyCount => Step < 1 || Count < 1 ? 0 : Count * Step * (Step + 1) / 2;
}
