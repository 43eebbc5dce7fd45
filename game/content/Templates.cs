using Engine;

/// <summary>The templates of one scene build: the bullet and one enemy per kind.</summary>
public sealed class Templates
{
    public Templates(LevelsFile file)
    {
        Bullet = BulletContent.Build(file.Tuning);
        Enemies = file.Enemies.ToDictionary(e => e.Key, e => EnemyContent.Build(e.Value), StringComparer.Ordinal);
    }

    public Bullet Bullet { get; }
    public SceneObject BulletObject => Bullet.Object;
    public IReadOnlyDictionary<string, Enemy> Enemies { get; }
}
