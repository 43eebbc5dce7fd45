using Engine;
using Kitbag;

/// <summary>One group of enemies: placed by its spawners, cleared when the last one leaves.</summary>
public class Wave : Component
{
    List<Enemy> enemies = new();

    public int EnemiesLeft => enemies.Count;

    /// <summary>The enemies still in play: placed and neither killed nor through to the player.</summary>
    public IReadOnlyList<Enemy> Enemies => enemies;

    public void Initialize()
    {
        foreach (var spawner in Object.GetComponentsInChildren<EnemySpawner>())
            enemies.AddRange(spawner.Spawn(this));
        Object.Show();
    }

    public void Remove(Enemy enemy)
    {
        if (!enemies.Remove(enemy)) return;
        if (enemies.Count > 0) return;
        GameManager.Instance.DestroyAllBullets();
        Log.Info("Wave Cleared");
        LevelManager.Instance.currentLevel?.OnWaveCleared();
        Object.Hide();
    }
}
