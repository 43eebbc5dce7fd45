using Engine;
using Kitbag;

/// <summary>
/// The home screen's attract mode: after <see cref="IdleSeconds"/> without input the autopilot plays
/// the current level behind the title, tagged "Demo"; any input ends it and brings the home screen
/// back. The demo stores nothing: no progress, no stars, no hints seen, no analytics.
/// </summary>
public class AttractMode : MonoSingleton<AttractMode>
{
    public const float IdleSeconds = 20f;

    public SceneObject? demoTag;
    float idle;
    InputPanel? panel;

    public bool IsDemo => GameRun.Of(Host).Demo;

    protected override void OnEnable()
    {
        panel = InputPanel.Instance;
        panel.OnPointerDownFullInfo.AddListener(OnPanelDown);
    }

    protected override void OnDisable() => panel?.OnPointerDownFullInfo.RemoveListener(OnPanelDown);

    void OnPanelDown(PointerEventData data)
    {
        if (data.PointerId != Autopilot.PointerId) NoteInput();
    }

    /// <summary>Any input from a player: ends the demo, or starts the idle count again.</summary>
    public void NoteInput()
    {
        idle = 0f;
        if (!IsDemo) return;
        var session = GameRun.Of(Host);
        session.Demo = false;
        session.StartAtOnce = false;
        session.Replay = null;
        Host.LoadScene(Host.FirstSceneIndex);
    }

    protected override void OnFrame()
    {
        if (demoTag != null && demoTag.ActiveSelf != IsDemo) demoTag.SetActive(IsDemo);
        if (IsDemo) return;
        var ui = UIManager.Instance;
        var home = ui.IsShown(PanelType.TapToPlay) && !ui.IsShown(PanelType.LevelSelect) && !ui.IsShown(PanelType.Settings);
        if (!home)
        {
            idle = 0f;
            return;
        }
        idle += Clock.UnscaledDeltaTime;
        if (idle < IdleSeconds) return;
        var session = GameRun.Of(Host);
        session.Demo = true;
        session.StartAtOnce = true;
        Host.LoadScene(Host.FirstSceneIndex);
    }
}
