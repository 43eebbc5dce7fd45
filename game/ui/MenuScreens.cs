using Engine;
using Kitbag;

/// <summary>
/// Moves between the screens around play: the pause menu (its HUD button, Esc or a gamepad's
/// Start), the level select and the settings (from home or the pause menu, Back returns there),
/// and the campaign's end. Pausing stops the game clock and hides the upgrade cards until play
/// resumes, so nothing is drawn over them.
/// </summary>
public class MenuScreens : MonoSingleton<MenuScreens>
{
    public SceneObject? pauseButton;
    public SceneObject? homeButtons;
    public LevelSelect? levelSelect;
    public SettingsScreen? settings;
    public TextLabel? campaignDetails;
    /// <summary>The start screen's button for the next open level when it is not the one a tap starts.</summary>
    public Button? nextOffer;

    float resumeTimeScale = 1f;
    bool upgradeWasShown;
    PanelType returnTo = PanelType.TapToPlay;
    // The offer is worked out once per load: the progress changes only at a win, and a reload follows every win.
    int offered = -2;

    GameRun Run => GameRun.Of(Host);

    /// <summary>The pause menu is up (the run's pause flag).</summary>
    public bool Paused => Run.Paused;

    /// <summary>True while a level runs: a wave playing or the upgrade choice between two.</summary>
    public bool IsPlaying => Run.IsPlaying;

    protected override void OnFrame()
    {
        var ui = UIManager.Instance;
        var sub = ui.IsShown(PanelType.LevelSelect) || ui.IsShown(PanelType.Settings);
        Show(pauseButton, IsPlaying && !Paused && !Run.Demo);
        var home = ui.IsShown(PanelType.TapToPlay) && !sub && !Run.Demo;
        Show(homeButtons, home);
        if (home && offered == -2) offered = FillOffer();
    }

    /// <summary>Index of the level the start screen offers beside the tap, or -1 when the tap starts it anyway.</summary>
    public int OfferedLevel => offered;

    int FillOffer()
    {
        var levels = LevelManager.Instance;
        var stored = LevelManager.StoredProgress(Host.Preferences);
        var next = ProgressStore.NextToPlay(ProgressStore.Load(Host), stored, levels.levels.Count);
        // The tap plays the stored level already (or a replay is placed): nothing to offer.
        if (next == stored || levels.IsReplay || next < 0) next = -1;
        if (nextOffer != null)
        {
            if (next >= 0 && nextOffer.Object.GetComponentInChildren<TextLabel>(includeInactive: true) is TextLabel caption)
                caption.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "Play Level {0}", next + 1);
            Show(nextOffer.Object, next >= 0);
        }
        return next;
    }

    /// <summary>Starts the level the start screen offers.</summary>
    public void PlayOffered()
    {
        if (offered >= 0) LevelManager.Instance.PlayChosen(offered);
    }

    protected override void OnDisable()
    {
        // A scene that goes while paused must not leave the clock stopped.
        if (Paused) Clock.TimeScale = resumeTimeScale;
        Run.Paused = false;
    }

    public void Pause()
    {
        if (Paused || !IsPlaying) return;
        Run.Paused = true;
        resumeTimeScale = Clock.TimeScale;
        Clock.TimeScale = 0f;
        var ui = UIManager.Instance;
        upgradeWasShown = ui.IsShown(PanelType.Upgrade);
        ui.HidePanel(PanelType.Upgrade);
        ui.ShowPanel(PanelType.Pause, false);
    }

    public void Resume()
    {
        var ui = UIManager.Instance;
        ui.HidePanel(PanelType.Pause);
        ui.HidePanel(PanelType.LevelSelect);
        ui.HidePanel(PanelType.Settings);
        if (!Paused) return;
        Run.Paused = false;
        Clock.TimeScale = resumeTimeScale;
        if (upgradeWasShown) ui.ShowPanel(PanelType.Upgrade, false);
    }

    public void RestartLevel()
    {
        Resume();
        LevelManager.Instance.RetryLevel();
    }

    public void OpenLevels()
    {
        returnTo = Paused ? PanelType.Pause : PanelType.TapToPlay;
        var ui = UIManager.Instance;
        ui.HidePanel(PanelType.Pause);
        levelSelect?.Refresh();
        ui.ShowPanel(PanelType.LevelSelect, false);
    }

    /// <summary>
    /// The win screen's Levels: leaves the won level as Next does (so the stored "Level" moves on the
    /// normal path), and the next load opens the level select over the start screen.
    /// </summary>
    public void WinToLevels()
    {
        GameRun.Of(Host).OpenLevelSelect = true;
        // A generated run's win is not the campaign's: it leaves the run, and the stored "Level" stays.
        if (LevelManager.Instance.generated != null)
        {
            GeneratedSession.Of(Host).Run = null;
            Host.LoadScene(Host.FirstSceneIndex);
            return;
        }
        LevelManager.Instance.NextLevel();
    }

    public void OpenSettings()
    {
        returnTo = Paused ? PanelType.Pause : PanelType.TapToPlay;
        var ui = UIManager.Instance;
        ui.HidePanel(PanelType.Pause);
        settings?.Refresh();
        ui.ShowPanel(PanelType.Settings, false);
    }

    public void Back()
    {
        var ui = UIManager.Instance;
        ui.HidePanel(PanelType.LevelSelect);
        ui.HidePanel(PanelType.Settings);
        if (returnTo == PanelType.Pause && Paused) ui.ShowPanel(PanelType.Pause, false);
    }

    /// <summary>Esc or a gamepad's Start: closes what is open, else pauses play, else resumes it.</summary>
    public void Escape()
    {
        var ui = UIManager.Instance;
        var aids = Scene.FindObjectOfType<DebugAids>();
        if (aids != null && aids.PanelOpen) aids.TogglePanel();
        else if (Scene.FindObjectOfType<ArmouryScreen>() is { IsOpen: true } armoury) armoury.Close();
        else if (ui.IsShown(PanelType.LevelSelect) || ui.IsShown(PanelType.Settings)) Back();
        else if (ui.IsShown(PanelType.Win)) WinToLevels();
        else if (ui.IsShown(PanelType.Lose)) OpenLevels();
        else if (Paused) Resume();
        else Pause();
    }

    /// <summary>Leaves the campaign's end for the start screen, where play goes on endless.</summary>
    public void ContinueAfterCampaign()
    {
        var ui = UIManager.Instance;
        ui.HidePanel(PanelType.CampaignComplete);
        ui.ShowPanel(PanelType.TapToPlay, true);
    }

    /// <summary>Fills the campaign's end with the total of the best times and the stars.</summary>
    public void FillCampaignDetails()
    {
        if (campaignDetails == null) return;
        var data = ProgressStore.Load(Host);
        var count = LevelManager.Instance.CampaignLevels;
        var seconds = 0f;
        var stars = 0;
        for (var i = 0; i < count; i++)
        {
            seconds += ProgressStore.BestSeconds(data, i) ?? 0f;
            stars += ProgressStore.Stars(data, i);
        }
        campaignDetails.text = string.Concat(
            "Total Time\t<color=#FFC700>", ProgressStore.TimeText(seconds),
            "</color>\nStars\t<color=#FFC700>", stars.ToString(System.Globalization.CultureInfo.InvariantCulture),
            " / ", (count * 3).ToString(System.Globalization.CultureInfo.InvariantCulture), "</color>");
    }

    static void Show(SceneObject? o, bool shown)
    {
        if (o != null && !o.IsDestroyed && o.ActiveSelf != shown) o.SetActive(shown);
    }
}
