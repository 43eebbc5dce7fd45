using Kitbag;

/// <summary>
/// The coins of one scene load: pays kills and the win bonus into the host's <see cref="Bank"/>,
/// counts what this attempt earned (for the HUD and the "+N" of the win and lose screens), and
/// hands the bank to its background writer every frame. The demo earns nothing.
/// </summary>
public class CoinKeeper : MonoSingleton<CoinKeeper>
{
    /// <summary>Coins a won level pays per star.</summary>
    public const long CoinsPerStar = 50;

    /// <summary>Coins earned since the level started, the win bonus included.</summary>
    public long Earned { get; private set; }

    Bank Bank => Bank.Of(Host);

    protected override void OnCreate() => CoinSounds.Register(Host.Audio);

    protected override void OnEnable()
    {
        GameRun.Of(Host).LevelStarted += Begin;
        GameManager.OnWaveFinishMessage.AddListener(OnWaveFinish);
    }

    protected override void OnDisable()
    {
        GameRun.Of(Host).LevelStarted -= Begin;
        GameManager.OnWaveFinishMessage.RemoveListener(OnWaveFinish);
        // A scene that goes (a reload, the end of the run) leaves nothing unwritten.
        Bank.Flush();
    }

    void Begin() => Earned = 0;

    public void Earn(long coins)
    {
        if (coins <= 0 || GameRun.Of(Host).Demo) return;
        Earned += coins;
        Bank.Earn(coins);
    }

    void OnWaveFinish()
    {
        var level = LevelManager.Instance.currentLevel;
        if (level == null || level.currentWaveIndex < level.waves.Count) return;
        Earn(CoinsPerStar * LevelResults.Instance.LastStars);
    }

    protected override void OnFrame() => Bank.Tick(Clock.UnscaledTime);
}
