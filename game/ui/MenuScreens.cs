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

    float resumeTimeScale = 1f;
    bool upgradeWasShown;
    PanelType returnTo = PanelType.TapToPlay;

    public bool Paused { get; private set; }

    /// <summary>True while a level runs: started, the player standing, waves left.</summary>
    public bool IsPlaying
    {
        get
        {
            var level = LevelManager.Instance.currentLevel;
            var player = GameManager.Instance.player;
            if (level == null || level.IsDestroyed || player == null) return false;
            if (InputPanel.Instance.GetComponent<PointerEventTrigger>() != null) return false;
            return player.currentHealth > 0 && level.currentWaveIndex < level.waves.Count;
        }
    }

    protected override void OnFrame()
    {
        var ui = UIManager.Instance;
        var sub = ui.IsShown(PanelType.LevelSelect) || ui.IsShown(PanelType.Settings);
        Show(pauseButton, IsPlaying && !Paused && !FlowSession.Of(Host).Demo);
        Show(homeButtons, ui.IsShown(PanelType.TapToPlay) && !sub && !FlowSession.Of(Host).Demo);
    }

    protected override void OnDisable()
    {
        // A scene that goes while paused must not leave the clock stopped.
        if (Paused) Clock.TimeScale = resumeTimeScale;
        Paused = false;
    }

    public void Pause()
    {
        if (Paused || !IsPlaying) return;
        Paused = true;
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
        Paused = false;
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
