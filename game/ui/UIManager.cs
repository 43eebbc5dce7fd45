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
        var number = GameManager.StoredLevelText();
        if (winLevelText != null) winLevelText.text = string.Format(CultureInfo.InvariantCulture, "Level {0} Completed", number);
        if (loseLevelText != null) loseLevelText.text = string.Format(CultureInfo.InvariantCulture, "Level {0} Failed", number);
    }

    void ProcessWinPanelDetails()
    {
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

    /// <summary>Shows a problem that stops play (for example no level to place) on screen.</summary>
    public void ShowError(string message)
    {
        if (errorText == null) return;
        errorText.text = message;
        errorText.Object.Show();
    }
}
