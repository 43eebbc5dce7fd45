using System.Collections;
using System.Numerics;
using Engine;
using Kitbag;

/// <summary>Decides which level is played, places a copy of it under a fade, and moves between attempts.</summary>
public class LevelManager : MonoSingleton<LevelManager>
{
    public const string PrefsLevelKey = "Level";

    public List<LevelObject> levels = new();
    /// <summary>The generated run's level, played in place of the play order; not one of <see cref="levels"/>.</summary>
    public LevelObject? generated;
    List<LevelObject> shuffledLevels = new();
    public LevelObject? currentLevel;

    /// <summary>True once the level-change routine has shown the start screen; taps before that are ignored.</summary>
    public bool IsReady { get; private set; }

    /// <summary>Index in <see cref="levels"/> of the level placed now (-1 before one is).</summary>
    public int PlayedIndex { get; private set; } = -1;

    /// <summary>
    /// True while a level chosen from the level select (or the start screen's offer) other than the
    /// stored one is played: its win is recorded in the progress file but never moves the stored "Level".
    /// </summary>
    public bool IsReplay { get; private set; }

    /// <summary>
    /// The stored number of levels won as the play order can use it: never negative. A file written by
    /// hand or by an older build may hold anything; only <see cref="NextLevel"/> writes the value back.
    /// </summary>
    public static int StoredProgress(StoredPreferences prefs) => Math.Max(0, prefs.GetInt(PrefsLevelKey, 0));

    /// <summary>Levels of the campaign: all but the bonus levels after it (all of them when the scene's file named none).</summary>
    public int CampaignLevels => GameRun.Of(Host).CampaignLevels is > 0 and var n ? n : levels.Count;

    /// <summary>True once every level of the play order was won: the level is then drawn at random.</summary>
    public bool AllLevelsWon => StoredProgress(Host.Preferences) >= levels.Count;

    // A new load starts the flow again, before anything of it has run.
    protected override void OnCreate() => GameRun.Of(Host).Phase = PlayPhase.Loading;

    protected override void OnStart()
    {
        BuildPlayOrder();
        currentLevel = null;
        StartRoutine(LevelChange());
    }

    public void NextLevel()
    {
        var session = GameRun.Of(Host);
        if (!IsReplay && !session.Demo)
        {
            var prefs = Host.Preferences;
            var won = StoredProgress(prefs);
            // The count saturates instead of wrapping, so "Level N" stays a positive number.
            if (won < int.MaxValue - 1) prefs.SetInt(PrefsLevelKey, won + 1);
            var campaign = CampaignLevels;
            if (won == campaign - 1 && campaign > 1) session.CampaignCompleted = true;
        }
        session.Replay = null;
        // The demo goes straight on with the next level, never back to the home screen.
        if (session.Demo) session.StartAtOnce = true;
        Host.LoadScene(Host.FirstSceneIndex);
    }

    /// <summary>
    /// The win screen's button: <see cref="NextLevel"/> on the campaign's path; in a generated run the
    /// endless run's next level, or back to the start screen after the day's challenge.
    /// </summary>
    public void AfterWin()
    {
        var generatedRuns = GeneratedSession.Of(Host);
        if (generated == null || generatedRuns.Run is not GeneratedRun run)
        {
            NextLevel();
            return;
        }
        if (run.Kind == GeneratedRunKind.Endless) GeneratedSession.Start(Host, run.Next());
        else
        {
            generatedRuns.Run = null;
            Host.LoadScene(Host.FirstSceneIndex);
        }
    }

    public void RestartLevel() => Host.LoadScene(Host.FirstSceneIndex);

    /// <summary>Loads the level again and goes straight into play, with no start screen between.</summary>
    public void RetryLevel()
    {
        var session = GameRun.Of(Host);
        session.StartAtOnce = true;
        if (IsReplay && generated == null) session.Replay = PlayedIndex;
        Host.LoadScene(Host.FirstSceneIndex);
    }

    /// <summary>
    /// Plays the level at <paramref name="index"/> of the list if it is open: the stored one as the
    /// normal path, any other (won before, or opened by a win the stored "Level" has not caught up
    /// with) as a replay.
    /// </summary>
    public void PlayChosen(int index)
    {
        if (index < 0 || index >= levels.Count) return;
        var session = GameRun.Of(Host);
        var stored = StoredProgress(Host.Preferences);
        if (!ProgressStore.IsUnlocked(ProgressStore.Load(Host), stored, index)) return;
        session.Replay = index != stored ? index : null;
        session.StartAtOnce = true;
        GeneratedSession.Of(Host).Run = null;
        Host.LoadScene(Host.FirstSceneIndex);
    }

    public void ReplayLevel() => StartRoutine(LevelChange());

    public void StartCurrentWave() => currentLevel?.StartCurrentWave();

    void BuildPlayOrder()
    {
        var session = GameRun.Of(Host);
        IsReplay = false;
        if (generated != null)
        {
            shuffledLevels = new List<LevelObject> { generated };
            return;
        }
        if (session.Replay is int chosen && chosen >= 0 && chosen < levels.Count)
        {
            shuffledLevels = new List<LevelObject> { levels[chosen] };
            IsReplay = true;
            return;
        }
        session.Replay = null;
        shuffledLevels = new List<LevelObject>(levels);
        var stored = StoredProgress(Host.Preferences);
        if (stored >= levels.Count)
        {
            // Every level won: drawn from all but the first; a file of one level replays it.
            if (shuffledLevels.Count > 1) shuffledLevels.RemoveAt(0);
            shuffledLevels.Shuffle();
        }
        else shuffledLevels.RemoveRange(0, stored);
    }

    IEnumerator LevelChange()
    {
        var ui = UIManager.Instance;
        IsReady = false;
        GameRun.Of(Host).Phase = PlayPhase.Loading;
        if (currentLevel != null)
            yield return ui.Fade(FadeType.In, 0.5f, Ease.InOutSine);
        ui.HidePanel(PanelType.All);
        if (shuffledLevels.Count == 0)
        {
            var message = $"No level to play: {levels.Count} level(s) are set up.";
            Log.Error(message);
            ui.ShowError(message);
            yield break;
        }
        // The previous copy (after a loss it still holds the failed wave) goes before the new one comes.
        if (currentLevel != null) Destroy(currentLevel.Object);
        PlayedIndex = levels.IndexOf(shuffledLevels[0]);
        currentLevel = Instantiate(shuffledLevels[0], Vector3.Zero, Quaternion.Identity);
        GameManager.Instance.OnLevelReset();
        yield return ui.Fade(FadeType.Out, 0.5f, Ease.InOutSine);
        var session = GameRun.Of(Host);
        IsReady = true;
        session.Phase = PlayPhase.Ready;
        if (session.StartAtOnce)
        {
            session.StartAtOnce = false;
            GameManager.Instance.StartGame();
        }
        else if (session.CampaignCompleted)
        {
            session.CampaignCompleted = false;
            ui.ShowCampaignComplete();
        }
        else
        {
            ui.ShowPanel(PanelType.TapToPlay, true);
            if (session.OpenLevelSelect) MenuScreens.Instance.OpenLevels();
        }
        session.OpenLevelSelect = false;
    }
}
