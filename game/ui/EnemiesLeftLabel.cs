using Engine;

/// <summary>Shows how many enemies of the running wave are still in play, and hides between waves.</summary>
public class EnemiesLeftLabel : Component
{
    public TextLabel? label;
    int shown = -1;

    protected override void OnFrame()
    {
        if (label == null) return;
        var left = Count();
        if (left == shown) return;
        shown = left;
        label.text = left <= 0 ? "" : left == 1 ? "1 enemy left" : $"{left} enemies left";
    }

    static int Count()
    {
        var level = LevelManager.Instance.currentLevel;
        if (level == null || level.currentWaveIndex < 0 || level.currentWaveIndex >= level.waves.Count) return 0;
        var wave = level.waves[level.currentWaveIndex];
        if (!wave.Object.ActiveInHierarchy) return 0;
        // A splitter's pieces and a boss's minions count, not the parent that waits for them.
        var left = 0;
        foreach (var enemy in wave.Enemies)
            left += (enemy.HasLeft ? 0 : 1) + (enemy.Offspring?.InPlay ?? 0);
        return left;
    }
}
