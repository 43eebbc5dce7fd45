using System.Globalization;
using Engine;
using Kitbag;

/// <summary>
/// The game's central state of one scene load: the combat values the upgrades change, the
/// statistics of the running level, and the eight global messages.
/// </summary>
public class GameManager : MonoSingleton<GameManager>
{
    public float sensitivity;
    public Player? player;
    public int multipleBullet;
    public float bulletPiercingValue;
    public float bulletRange;
    public float fireRateValue;
    public float turretBulletSpawn;
    public float turretFireRate;
    public List<SceneObject> turretObjects;
    public float explosiveParticleRadius;
    public float explosiveUpgradeRadius;
    public List<Bullet> bulletPrefabs;
    public float levelTime;
    public int bulletCount;
    public int enemyKillCount;

    public static readonly Message OnLevelStartMessage = new();
    public static readonly Message OnLevelResetMessage = new();
    public static readonly Message OnLevelEndMessage = new();
    public static readonly Message OnLevelWinMessage = new();
    public static readonly Message OnLevelLoseMessage = new();
    public static readonly Message OnWaveFinishMessage = new();
    public static readonly Message OnWaveStartMessage = new();
    public static readonly Message OnPlayerDeath = new();

    public GameManager()
    {
        sensitivity = 0.5f;
        turretObjects = new List<SceneObject>();
        bulletPrefabs = new List<Bullet>();
    }

    protected override void OnCreate() => Clock.TargetFrameRate = 60;

    protected override void OnDisable() => Clear();

    /// <summary>
    /// Bound to the start tap on the drag surface. Starting play and taking the start screen away are
    /// one operation, so nothing depends on the order of the tap's listeners.
    /// </summary>
    public void StartGame()
    {
        var levels = LevelManager.Instance;
        var level = levels.currentLevel;
        // A tap during the fade, before the start screen is up, would start a level under it.
        if (level == null || !levels.IsReady) return;
        Log.Info("Level Started");
        GameRun.Of(Host).Phase = PlayPhase.Playing;
        Analytics.SendLevelStart(Host, StoredLevelText(Host));
        level.StartCurrentWave();
        player?.StartGame();
        // Removing the tap's trigger is what makes the start fire once.
        if (InputPanel.Instance.GetComponent<PointerEventTrigger>() is { } trigger) Destroy(trigger);
        levelTime = Clock.Time;
        UIManager.Instance.HidePanel(PanelType.TapToPlay);
        GameRun.Of(Host).StartLevel();
    }

    public void OnLevelReset() => OnLevelResetMessage.Send();
    public void OnLevelStart() => OnLevelStartMessage.Send();
    public void OnLevelEnd() => OnLevelEndMessage.Send();

    public void OnLevelWin()
    {
        Log.Info("Won");
        OnLevelWinMessage.Send();
    }

    public void OnLevelLose()
    {
        Log.Info("Lost");
        OnLevelLoseMessage.Send();
    }

    public void OnWaveFinish() => OnWaveFinishMessage.Send();
    public void OnWaveStart() => OnWaveStartMessage.Send();

    public void UpgradeTurret()
    {
        foreach (var turret in turretObjects) turret.Show();
        turretBulletSpawn += turretFireRate;
    }

    public void DestroyAllBullets()
    {
        foreach (var bullet in Scene.FindObjectsOfType<Bullet>()) Destroy(bullet.Object);
    }

    public static void Clear()
    {
        OnLevelStartMessage.Clear();
        OnLevelResetMessage.Clear();
        OnLevelEndMessage.Clear();
        OnLevelWinMessage.Clear();
        OnLevelLoseMessage.Clear();
        OnWaveFinishMessage.Clear();
        OnWaveStartMessage.Clear();
        OnPlayerDeath.Clear();
    }

    /// <summary>
    /// The level number players see and reports carry: the stored progress plus one, or, while a won
    /// level chosen from the level select is replayed, that level's own number.
    /// </summary>
    public static string StoredLevelText(EngineHost host)
    {
        if (host.Scene.FindObjectOfType<LevelManager>() is { IsReplay: true, PlayedIndex: >= 0 } replay)
            return (replay.PlayedIndex + 1).ToString(CultureInfo.InvariantCulture);
        return ((long)LevelManager.StoredProgress(host.Preferences) + 1).ToString(CultureInfo.InvariantCulture);
    }
}
