using Engine;

/// <summary>The templates of one scene build: the bullet and one enemy per kind.</summary>
public sealed class Templates
{
    public Templates(LevelsFile file)
    {
        Bullet = BulletContent.Build(file.Tuning);
        var enemies = file.Enemies.ToDictionary(e => e.Key, e => EnemyContent.Build(e.Value), StringComparer.Ordinal);
        // The kinds an enemy brings into play, once all are built.
        foreach (var (name, kind) in file.Enemies)
        {
            if (enemies[name] is SplitterEnemy splitter && kind.SplitInto != null) splitter.offspringPrefab = enemies[kind.SplitInto];
            if (enemies[name] is BossEnemy boss && kind.Boss != null) boss.minionPrefab = enemies[kind.Boss.CallInto];
        }
        Enemies = enemies;
    }

    public Bullet Bullet { get; }
    public SceneObject BulletObject => Bullet.Object;
    public IReadOnlyDictionary<string, Enemy> Enemies { get; }
}
