using Engine;

/// <summary>
/// The health bar of the boss in play: its title over a wide bar that empties with its health,
/// shown while a boss of the running wave is in play and hidden otherwise.
/// </summary>
public class BossHealthBar : Component
{
    public SceneObject? root;
    public Image? fill;
    public TextLabel? title;
    BossEnemy? shown;

    /// <summary>The boss whose health the bar shows now, if any.</summary>
    public BossEnemy? Boss => shown;

    protected override void OnFrame()
    {
        var boss = Find();
        if (boss != shown)
        {
            shown = boss;
            if (boss != null)
            {
                if (title != null) title.text = boss.title;
                GameAudio.Play(Host, EnemySounds.BossArrives, boss.Node.Position);
            }
            root?.SetActive(boss != null);
        }
        if (boss != null && fill != null) fill.fillAmount = boss.HealthShare;
    }

    static BossEnemy? Find()
    {
        var level = LevelManager.Instance.currentLevel;
        if (level == null || level.currentWaveIndex < 0 || level.currentWaveIndex >= level.waves.Count) return null;
        var wave = level.waves[level.currentWaveIndex];
        if (!wave.Object.ActiveInHierarchy) return null;
        foreach (var enemy in wave.Enemies)
            if (enemy is BossEnemy boss && !boss.HasLeft) return boss;
        return null;
    }
}
