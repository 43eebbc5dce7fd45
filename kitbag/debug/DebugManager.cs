/*
 * Drives a debug panel whose actions take effect at once and are echoed in the last action text.
 * Opening and closing form a pair, because the slider's listener is added by one and removed by
 * the other. Gizmo visibility is kept here between openings, while the speed lives in the global
 * clock and outlasts the panel.
 */
using Engine;

/// <summary>
/// The in-game debug panel. Its public operations are bound to the panel's buttons and slider when
/// the scene is authored: open and close, gizmo objects, clock speed, wiping stored preferences.
/// </summary>
public sealed class DebugManager : Component
{
    [Authored] SceneObject debugPanel = null!;
    [Authored] TextLabel? lastActionText = null;
    public TextLabel gizmosText = null!;
    public DebugState gizmosVisibility = DebugState.Off;
    public UiEvent<DebugState>? onGizmosVisibilityChange = new();
    public List<SceneObject?> gizmoObjects = new();
    public UiEvent? onDataReset = new();
    [Authored] TextLabel timeScaleText = null!;
    [Authored] Slider? timeScaleSlider = null;
    [Authored] TextLabel levelNameText = null!;

    public void OpenDebugMenu()
    {
        debugPanel.SetActive(true);
        // Applies the kept state to the objects again without flipping it or raising the change
        // event.
        ChangeGizmoVisibility(gizmosVisibility == DebugState.On);
        ChangeTimeScaleInteractivity(true);
        UpdateLastActionText("Debug Panel Opened");
    }

    public void CloseDebugMenu()
    {
        debugPanel.SetActive(false);
        ChangeTimeScaleInteractivity(false);
        UpdateLastActionText("Debug Panel Closed");
    }

    public void ToggleGizmosVisibility()
    {
        // Flipped first, since the caption, the event and the objects below all read the new
        // state.
        gizmosVisibility = gizmosVisibility == DebugState.On ? DebugState.Off : DebugState.On;
        gizmosText.text = "Gizmos\n" + gizmosVisibility.ToString().ToUpperInvariant();
        onGizmosVisibilityChange?.Invoke(gizmosVisibility);
        ChangeGizmoVisibility(gizmosVisibility == DebugState.On);
        UpdateLastActionText("Toggle Gizmos Visibility to <b>" + gizmosVisibility + "</b>");
    }

    public void ChangeGizmoVisibility(bool visibility)
    {
        foreach (var gizmo in gizmoObjects)
        {
            if (gizmo == null || gizmo.IsDestroyed) continue;
            gizmo.SetActive(visibility);
        }
    }

    public void ResetSavedData()
    {
        // Wiped before the event, so listeners that read preferences find them already empty.
        Host.Preferences.DeleteAll();
        onDataReset?.Invoke();
        UpdateLastActionText("Reset saved data");
    }

    public void OnTimeScaleValueChanged(float value)
    {
        // Negative values become 0, which stops the clock: -0.5 gives 0.0.
        var scale = Math.Max(value, 0f);
        // The pause menu saves and restores this same clock, so a scale set during a pause is
        // replaced on resume.
        Clock.TimeScale = scale;
        timeScaleText.text = string.Format("Current Time Scale : {0:0.0}", scale);
        UpdateLastActionText(string.Format("Time Scale set to : {0:0.0}", scale));
    }

    public void ChangeTimeScaleInteractivity(bool interactable)
    {
        if (timeScaleSlider == null) return;
        timeScaleSlider.interactable = interactable;
        if (interactable) timeScaleSlider.onValueChanged.AddListener(OnTimeScaleValueChanged);
        else timeScaleSlider.onValueChanged.RemoveListener(OnTimeScaleValueChanged);
    }

    public void ResetTimeScale()
    {
        Clock.TimeScale = 1f;
        if (timeScaleSlider != null) timeScaleSlider.Value = 1f;
        // Written after the slider moves, so the reset texts stand even if that move runs
        // OnTimeScaleValueChanged.
        timeScaleText.text = "Current Time Scale : 1.0";
        UpdateLastActionText("Time Scale reset to : 1.0");
    }

    public void SetCurrentLevelName(string levelName) => levelNameText.text = levelName;

    void UpdateLastActionText(string lastAction)
    {
        if (lastActionText != null) lastActionText.text = "Last Action\n" + lastAction;
    }
}
