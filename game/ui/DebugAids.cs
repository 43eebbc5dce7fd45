using Engine;
using Kitbag;

/// <summary>
/// Whether the developer aids are shown: the frame counter, the debug panel's button and the value
/// watcher's button stay in the scene but are hidden (and take no touch) unless the run asked for
/// them, or the F1/F3 keys turned them on, which the preferences remember. The app's debug keys
/// reach the panel through this component, not through object names.
/// </summary>
public class DebugAids : Component
{
    public const string AidsKey = "DebugAids";
    public const string FrameCounterKey = "ShowFrameCounter";

    /// <summary>Shown for this run whatever the preferences say (<c>--debug</c>).</summary>
    public bool forced;
    public SceneObject? frameCounter;
    public SceneObject? panelButton;
    public SceneObject? panel;
    public SceneObject? confirmReset;
    public DebugManager? manager;
    public GUIDebugger? watcher;

    public bool AidsShown => forced || Host.Preferences.GetInt(AidsKey, 0) == 1;

    public bool FrameCounterShown => AidsShown || Host.Preferences.GetInt(FrameCounterKey, 0) == 1;

    public bool PanelOpen => panel is { IsDestroyed: false, ActiveSelf: true };

    protected override void OnEnable() => Apply();

    protected override void OnFrame() => Apply();

    /// <summary>F1: opens the debug panel (and from then on shows the aids), or closes it when open.</summary>
    public void TogglePanel()
    {
        if (PanelOpen)
        {
            manager?.CloseDebugMenu();
            return;
        }
        if (!AidsShown) Host.Preferences.SetInt(AidsKey, 1);
        Apply();
        manager?.OpenDebugMenu();
    }

    /// <summary>F3: shows the frame counter if hidden, hides it if shown; remembered.</summary>
    public void ToggleFrameCounter()
    {
        var show = !FrameCounterShown;
        Host.Preferences.SetInt(FrameCounterKey, show ? 1 : 0);
        // The counter is one of the aids: hiding it hides them all, so the key always does what it says.
        if (!show && Host.Preferences.GetInt(AidsKey, 0) == 1) Host.Preferences.SetInt(AidsKey, 0);
        Apply();
    }

    /// <summary>"Reset Saved Data" asks first.</summary>
    public void AskReset() => confirmReset?.SetActive(true);

    public void AnswerReset(bool erase)
    {
        confirmReset?.SetActive(false);
        if (erase) manager?.ResetSavedData();
    }

    void Apply()
    {
        var aids = AidsShown;
        SetShown(frameCounter, FrameCounterShown);
        SetShown(panelButton, aids);
        if (watcher != null) watcher.buttonShown = aids;
    }

    static void SetShown(SceneObject? o, bool shown)
    {
        if (o != null && !o.IsDestroyed && o.ActiveSelf != shown) o.SetActive(shown);
    }
}
