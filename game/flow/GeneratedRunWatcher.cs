using Engine;

/// <summary>Keeps an endless run's waves cleared when the player falls in it.</summary>
public class GeneratedRunWatcher : Component
{
    public GeneratedRun? run;

    protected override void OnEnable() => GameManager.OnPlayerDeath.AddListener(OnPlayerDeath);

    protected override void OnDisable() => GameManager.OnPlayerDeath.RemoveListener(OnPlayerDeath);

    void OnPlayerDeath()
    {
        var level = LevelManager.Instance.currentLevel;
        if (run != null && level != null) GeneratedResults.RecordLoss(Host, run, level.currentWaveIndex);
    }
}
