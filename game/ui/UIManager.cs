using System.Globalization;
using Engine;
using Kitbag;

/// <summary>Shows and hides the screens by type, runs the full-screen fade and writes the screen texts.</summary>
public class UIManager : MonoSingleton<UIManager>
{
    // Written by the scene as it is built (Authoring.Set), not by code: hence no assignment here.
#pragma warning disable CS0649
    [Authored] Image? fadeImage;
    [Authored] List<Panel> panels;
    [Authored] TextLabel? winLevelText;
    [Authored] TextLabel? loseLevelText;
    [Authored] TextLabel? waveText;
    [Authored] TextLabel? completedWaveText;
    public TextLabel? levelWonPanelText;
    [Authored] TextLabel? errorText;
#pragma warning restore CS0649
    /// <summary>The lose screen's line of how far the attempt got; set by the menus.</summary>
    public TextLabel? loseDetailsText;
    /// <summary>The win screen's stars; set by the menus.</summary>
    public TextLabel? winStarsText;

    public UIManager() => panels = new List<Panel>();

    protected override void OnEnable() => GameManager.OnLevelResetMessage.AddListener(UpdateLevelTexts);

    protected override void OnDisable() => GameManager.OnLevelResetMessage.RemoveListener(UpdateLevelTexts);

    public void ShowPanel(PanelType panelType, bool hideOthers)
    {
        foreach (var panel in panels)
        {
            if (panel.panelType == panelType || panelType == PanelType.All) panel.Show();
            else if (hideOthers) panel.Hide();
        }
        if (panelType == PanelType.Win) ProcessWinPanelDetails();
        if (panelType == PanelType.Lose) ProcessLosePanelDetails();
    }

    /// <summary>True when a panel of this type is shown.</summary>
    public bool IsShown(PanelType panelType)
    {
        // Asked every frame by the menus: a plain loop, nothing allocated.
        foreach (var p in panels)
            if (p.panelType == panelType && p.panelObject is { IsDestroyed: false, ActiveSelf: true }) return true;
        return false;
    }

    /// <summary>The root object of the panel of this type, for screens that add to it.</summary>
    public SceneObject? PanelObject(PanelType panelType) => panels.FirstOrDefault(p => p.panelType == panelType)?.panelObject;

    /// <summary>Adds a screen built outside the HUD (the menus) to those shown and hidden by type.</summary>
    public void AddPanel(Panel panel) => panels.Add(panel);

    /// <summary>The screen after the last designed level: shown once, then play goes on.</summary>
    public void ShowCampaignComplete()
    {
        ShowPanel(PanelType.CampaignComplete, true);
        MenuScreens.Instance.FillCampaignDetails();
    }

    public void HidePanel(PanelType panelType)
    {
        foreach (var panel in panels)
            if (panel.panelType == panelType || panelType == PanelType.All) panel.Hide();
    }

    /// <summary>Fades the overlay in (opaque) or out (transparent); the handle completes with the fade.</summary>
    public WaitHandle Fade(FadeType fadeType, float duration, Ease ease)
    {
        if (fadeImage == null)
        {
            var done = new WaitHandle();
            done.Complete();
            return done;
        }
        var image = fadeImage;
        image.Object.Show();
        image.raycastTarget = false;
        var tween = Host.Tweens.FadeAlpha(image, fadeType == FadeType.In ? 1f : 0f, duration, ease);
        tween.OnComplete(() => image.raycastTarget = false);
        return tween.Completion;
    }

    public void UpdateWaveText()
    {
        if (waveText == null) return;
        var level = LevelManager.Instance.currentLevel;
        var number = (level?.currentWaveIndex ?? 0) + 1;
        // "/5" is the counter's own text whatever the level holds; WavePips shows the real count beside it.
        waveText.text = string.Format(CultureInfo.InvariantCulture, "Wave {0}/5", number);
    }

    public void UpdateCompleteWaveText()
    {
        if (completedWaveText == null) return;
        var level = LevelManager.Instance.currentLevel;
        completedWaveText.text = string.Format(CultureInfo.InvariantCulture, "Wave {0} Completed", level?.currentWaveIndex ?? 0);
    }

    void UpdateLevelTexts()
    {
        var number = GameManager.StoredLevelText(Host);
        if (winLevelText != null) winLevelText.text = string.Format(CultureInfo.InvariantCulture, "Level {0} Completed", number);
        if (loseLevelText != null) loseLevelText.text = string.Format(CultureInfo.InvariantCulture, "Level {0} Failed", number);
    }

    void ProcessWinPanelDetails()
    {
        // A file of one level has no next level: the same one is offered again.
        var caption = PanelObject(PanelType.Win)?.GetComponentInChildren<Button>()?.Object.GetComponentInChildren<TextLabel>();
        if (caption != null) caption.text = LevelManager.Instance.IsReplay ? "Continue" : LevelManager.Instance.levels.Count == 1 ? "Play Again" : "Next Level";
        if (winStarsText != null)
        {
            var stars = Math.Clamp(LevelResults.Instance.LastStars, 0, 3);
            winStarsText.text = new string('\u2605', stars) + new string('\u2606', 3 - stars);
        }
        if (levelWonPanelText == null) return;
        var game = GameManager.Instance;
        var seconds = (int)Math.Round(Clock.Time - game.levelTime, MidpointRounding.ToEven);
        levelWonPanelText.text = string.Concat(
            "Time Taken\t<color=#FFC700>",
            seconds.ToString(CultureInfo.InvariantCulture),
            " s</color>\nEnemies Killed\t<color=#FFC700>",
            game.enemyKillCount.ToString(CultureInfo.InvariantCulture),
            "</color>\nShots Fired\t<color=#FFC700>",
            game.bulletCount.ToString(CultureInfo.InvariantCulture),
            "</color>");
    }

    void ProcessLosePanelDetails()
    {
        if (loseDetailsText == null) return;
        var level = LevelManager.Instance.currentLevel;
        var reached = Math.Min((level?.currentWaveIndex ?? 0) + 1, level?.waves.Count ?? 1);
        loseDetailsText.text = string.Format(CultureInfo.InvariantCulture,
            "Wave reached\t<color=#FFC700>{0}/{1}</color>\nEnemies Killed\t<color=#FFC700>{2}</color>",
            reached, level?.waves.Count ?? 1, GameManager.Instance.enemyKillCount);
    }

    /// <summary>Shows a problem that stops play (for example no level to place) on screen.</summary>
    public void ShowError(string message)
    {
        if (errorText == null) return;
        errorText.text = message;
        errorText.Object.Show();
    }
}
