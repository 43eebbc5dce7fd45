/*
 * Steps a level through its waves. StartCurrentWave starts the wave at currentWaveIndex;
 * OnWaveCleared hides it, advances the index and, if the player still stands, opens the upgrade
 * choice or, after the last wave, records the win. GeneratedRunWatcher reads the same index as the
 * waves cleared when the player dies.
 */
using Engine;
using Kitbag;

/// <summary>One level: an ordered list of waves, started one after the other.</summary>
public class LevelObject : Component
{
    public List<Wave> waves = new();
    public int currentWaveIndex;
    public SceneObject? bullet;

    protected override void OnStart() => currentWaveIndex = 0;

    public void StartCurrentWave()
    {
        // With three waves all cleared the index is 3, so another start logs "no wave 4" and
        // leaves the phase as it was.
        if (currentWaveIndex < 0 || currentWaveIndex >= waves.Count)
        {
            Log.Error($"Level '{Name}' has no wave {currentWaveIndex + 1} to start.");
            return;
        }
        waves[currentWaveIndex].Initialize();
        GameRun.Of(Host).Phase = PlayPhase.Playing;
        var player = GameManager.Instance.player;
        if (player != null)
        {
            // Health refills at every wave start, but LevelResults keeps the lowest share seen, so
            // earlier hits still cost stars.
            player.currentHealth = player.maxHealth;
            player.UpdateHpBarColor();
        }
        var ui = UIManager.Instance;
        ui.UpdateWaveText();
        ui.HidePanel(PanelType.Lose);
        ui.HidePanel(PanelType.Upgrade);
        GameManager.Instance.OnWaveStart();
        Host.Haptics.Light();
    }

    public void OnWaveCleared()
    {
        if (currentWaveIndex < waves.Count) waves[currentWaveIndex].Hide();
        // Advanced before the health check, so a wave cleared as the player dies still counts.
        currentWaveIndex++;
        var game = GameManager.Instance;
        // The last enemy may have killed the player on its way out: the lose screen stands.
        if (game.player != null && game.player.currentHealth <= 0) return;
        var ui = UIManager.Instance;
        var run = GameRun.Of(Host);
        if (currentWaveIndex < waves.Count)
        {
            run.Phase = PlayPhase.Upgrading;
            UpgradeManager.Instance.SetUpgradeObjects();
            ui.ShowPanel(PanelType.Upgrade, false);
            ui.UpdateCompleteWaveText();
            game.OnWaveFinish();
            return;
        }
        Log.Info("Level Completed");
        run.Phase = PlayPhase.Won;
        // Comes before the win panel because it sets the LastStars that screen shows.
        LevelResults.Instance.RecordWin(Clock.Time - game.levelTime);
        ui.ShowPanel(PanelType.Win, true);
        game.OnWaveFinish();
        game.player?.animator?.Play("Cheer");
        Analytics.SendLevelComplete(Host, GameManager.StoredLevelText(Host), 0, true);
        Log.Info("Level Won");
    }
}
