using Engine;
using Kitbag;

/// <summary>
/// Writes "Level N" (the stored progress plus one) and the placed level's name into its label
/// whenever it is shown, and hands the name to the debugging aids.
/// </summary>
public class LevelNumberLabel : Component
{
    public TextLabel? label;

    protected override void OnEnable()
    {
        var name = LevelManager.Instance.currentLevel?.Name;
        var levels = LevelManager.Instance;
        // Past the designed levels play goes on, and says so.
        var endless = levels.AllLevelsWon && levels.levels.Count > 1 && !levels.IsReplay ? "Endless \u2013 " : "";
        if (label != null) label.text = endless + "Level " + GameManager.StoredLevelText(Host) + (name == null ? "" : "\n<b>" + name + "</b>");
        // A generated run is not a level of the play order: it says what it is.
        if (label != null && levels.generated != null && GeneratedSession.Of(Host).Run is GeneratedRun run) label.text = "<b>" + run.Title + "</b>";
        Scene.FindObjectOfType<DebugManager>(includeInactive: true)?.SetCurrentLevelName(name ?? "");
        Scene.FindObjectOfType<FPSCounter>(includeInactive: true)?.UpdateLevelText(name);
    }
}
