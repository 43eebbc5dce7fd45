using System.Collections;
using System.Numerics;
using Engine;
using Kitbag;

/// <summary>Decides which level is played, places a copy of it under a fade, and moves between attempts.</summary>
public class LevelManager : MonoSingleton<LevelManager>
{
    public const string PrefsLevelKey = "Level";

    public List<LevelObject> levels = new();
    List<LevelObject> shuffledLevels = new();
    public LevelObject? currentLevel;

    /// <summary>True once the level-change routine has shown the start screen; taps before that are ignored.</summary>
    public bool IsReady { get; private set; }

    protected override void OnStart()
    {
        BuildPlayOrder();
        currentLevel = null;
        StartRoutine(LevelChange());
    }

    public void NextLevel()
    {
        var prefs = Host.Preferences;
        prefs.SetInt(PrefsLevelKey, prefs.GetInt(PrefsLevelKey, 0) + 1);
        Host.LoadScene(Host.FirstSceneIndex);
    }

    public void RestartLevel() => Host.LoadScene(Host.FirstSceneIndex);

    public void ReplayLevel() => StartRoutine(LevelChange());

    public void StartCurrentWave() => currentLevel?.StartCurrentWave();

    void BuildPlayOrder()
    {
        shuffledLevels = new List<LevelObject>(levels);
        var stored = Host.Preferences.GetInt(PrefsLevelKey, 0);
        if (stored >= levels.Count)
        {
            if (shuffledLevels.Count > 0) shuffledLevels.RemoveAt(0);
            shuffledLevels.Shuffle();
        }
        else shuffledLevels.RemoveRange(0, Math.Max(0, stored));
    }

    IEnumerator LevelChange()
    {
        var ui = UIManager.Instance;
        IsReady = false;
        if (currentLevel != null)
            yield return ui.Fade(FadeType.In, 0.5f, Ease.InOutSine);
        ui.HidePanel(PanelType.All);
        if (shuffledLevels.Count == 0)
        {
            // Too few levels for the stored progress: say so instead of placing nothing silently.
            var message = $"No level to play: {levels.Count} level(s) are set up and the stored progress is {Host.Preferences.GetInt(PrefsLevelKey, 0)}.";
            Log.Error(message);
            ui.ShowError(message);
            yield break;
        }
        // The previous copy (after a loss it still holds the failed wave) goes before the new one comes.
        if (currentLevel != null) Destroy(currentLevel.Object);
        currentLevel = Instantiate(shuffledLevels[0], Vector3.Zero, Quaternion.Identity);
        GameManager.Instance.OnLevelReset();
        yield return ui.Fade(FadeType.Out, 0.5f, Ease.InOutSine);
        ui.ShowPanel(PanelType.TapToPlay, true);
        IsReady = true;
    }
}
