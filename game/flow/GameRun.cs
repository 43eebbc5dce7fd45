using Engine;

/// <summary>
/// What one run of the game holds beside its scene, kept on the host (one per host, so hosts side
/// by side never see each other's): the play phase and the pause flag, what carries from one load of
/// the scene to the next, the live bullet and effect counts of the scene, the camera sounds pan by.
/// </summary>
public sealed class GameRun
{
    public static GameRun Of(EngineHost host) => host.RunState<GameRun>();

    /// <summary>Where the flow stands; see <see cref="PlayPhase"/>.</summary>
    public PlayPhase Phase { get; set; }

    /// <summary>
    /// Raised by <c>StartGame</c> once the level is under way: the game's own listeners (stars, hints,
    /// coins) start counting. The level-start message stays for the scene's own events to send.
    /// </summary>
    public event Action? LevelStarted;

    internal void StartLevel() => LevelStarted?.Invoke();

    /// <summary>
    /// The player's death was reported (analytics, the log) since its health was last above 0: the
    /// death check runs again whenever the bar is redrawn, and one loss is one report.
    /// </summary>
    public bool LossReported { get; set; }

    /// <summary>The pause menu is up: play stands still.</summary>
    public bool Paused { get; set; }

    /// <summary>True while a level runs: a wave is playing or the upgrade choice between two is up.</summary>
    public bool IsPlaying => Phase is PlayPhase.Playing or PlayPhase.Upgrading;

    /// <summary>The next load starts its level at once ("Try Again", a level chosen from the list).</summary>
    public bool StartAtOnce { get; set; }

    /// <summary>Index of a level chosen from the level select, played without touching the stored progress.</summary>
    public int? Replay { get; set; }

    /// <summary>Levels of the campaign (the bonus levels after it not counted); set when the scene is built.</summary>
    public int CampaignLevels { get; set; }

    /// <summary>Set by the win of the campaign's last level; the next load shows the campaign's end once.</summary>
    public bool CampaignCompleted { get; set; }

    /// <summary>The next load opens the level select over the start screen (the win screen's Levels).</summary>
    public bool OpenLevelSelect { get; set; }

    /// <summary>The autopilot plays behind the title; nothing of it is stored or reported.</summary>
    public bool Demo { get; set; }

    /// <summary>The bullets and effects alive in the scene <see cref="Counts"/> was made for.</summary>
    internal LiveCounts? Counts { get; set; }

    /// <summary>The main camera sounds take their pan from, looked up once per scene.</summary>
    internal Camera? SoundCamera { get; set; }

    /// <summary>The coins, ranks and looks, live; made on first use (see <see cref="global::Bank"/>).</summary>
    internal Bank? Bank { get; set; }

    /// <summary>The armoury upgrades every scene load plays with, whatever is stored (a replay, a test run); null: the stored ones.</summary>
    internal Loadout? ForcedLoadout { get; set; }
}
