using Kitbag;

/// <summary>
/// Watches the player's health through a level and turns a win into stars: won is one star, won
/// with at least half the health left at every moment two, won without being hit three. The best
/// result of each level is kept with <see cref="ProgressStore"/>.
/// </summary>
public class LevelResults : MonoSingleton<LevelResults>
{
    /// <summary>Lowest share of full health seen since the level started (1: never hit).</summary>
    public float LowestHealth { get; private set; } = 1f;

    /// <summary>Stars and time of the last win in this scene, for the win screen.</summary>
    public int LastStars { get; private set; }

    protected override void OnEnable() => GameRun.Of(Host).LevelStarted += Begin;

    protected override void OnDisable() => GameRun.Of(Host).LevelStarted -= Begin;

    void Begin() => LowestHealth = 1f;

    protected override void OnFrame()
    {
        var player = GameManager.Instance.player;
        if (player == null || player.maxHealth <= 0) return;
        var share = Math.Clamp(player.currentHealth / player.maxHealth, 0f, 1f);
        if (share < LowestHealth) LowestHealth = share;
    }

    public static int StarsFor(float lowestHealth) => lowestHealth >= 1f ? 3 : lowestHealth >= 0.5f ? 2 : 1;

    /// <summary>Called by the level when its last wave is cleared and the player stands.</summary>
    public void RecordWin(float seconds)
    {
        // The last hit may land in the frame of the win.
        OnFrame();
        LastStars = StarsFor(LowestHealth);
        var levels = LevelManager.Instance;
        if (GameRun.Of(Host).Demo) return;
        if (levels.generated != null && GeneratedSession.Of(Host).Run is GeneratedRun run)
        {
            GeneratedResults.RecordWin(Host, run, LastStars, seconds);
            return;
        }
        if (levels.PlayedIndex < 0) return;
        var data = ProgressStore.Load(Host);
        ProgressStore.Record(data, levels.PlayedIndex, LastStars, seconds);
        ProgressStore.Save(Host, data);
    }
}
