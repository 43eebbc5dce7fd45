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
        return wave.Object.ActiveInHierarchy ? wave.EnemiesLeft : 0;
    }
}
