using System.Globalization;
using System.Numerics;
using Engine;
using Kitbag;

/// <summary>
/// Hints for a first game: in the first level a hand sways left and right over the drag surface
/// until the player drags, and the first multiplying gate and the first barrier met each get one
/// line ("x2: bullets through here double"). Each is shown once, remembered in the preferences;
/// the attract mode's demo marks nothing as seen.
/// </summary>
public class FirstLevelHints : Component
{
    public const string DragKey = "HintDragDone";
    public const string GateKey = "HintGateSeen";
    public const string BarrierKey = "HintBarrierSeen";
    /// <summary>Game seconds a gate's line stays up.</summary>
    public const float LineSeconds = 4f;

    public SceneObject? hand;
    public TextLabel? line;

    readonly Queue<string> lines = new();
    float lineUntil = -1f;
    InputPanel? panel;
    Player? player;
    bool dragged;

    protected override void OnEnable()
    {
        panel = InputPanel.Instance;
        panel.OnDragDelta.AddListener(OnDrag);
        // The turning keys and sticks turn the player without a drag: they count as one.
        player = GameManager.Instance.player;
        player?.AngleChange.AddListener(OnTurn);
        GameRun.Of(Host).LevelStarted += OnLevelStart;
    }

    protected override void OnDisable()
    {
        panel?.OnDragDelta.RemoveListener(OnDrag);
        player?.AngleChange.RemoveListener(OnTurn);
        GameRun.Of(Host).LevelStarted -= OnLevelStart;
    }

    bool Demo => GameRun.Of(Host).Demo;

    void OnDrag(Vector2 delta) => OnTurn(delta.X);

    void OnTurn(float delta)
    {
        if (delta == 0 || dragged) return;
        dragged = true;
        if (!Demo && LevelManager.Instance.PlayedIndex == 0) Host.Preferences.SetInt(DragKey, 1);
    }

    void OnLevelStart()
    {
        dragged = false;
        var level = LevelManager.Instance.currentLevel;
        if (level == null || Demo) return;
        var prefs = Host.Preferences;
        var gate = level.Object.GetComponentsInChildren<Multiplier>(includeInactive: true).FirstOrDefault();
        if (gate != null && prefs.GetInt(GateKey, 0) != 1)
        {
            lines.Enqueue(GateLine(gate.count));
            prefs.SetInt(GateKey, 1);
        }
        var barrier = level.Object.GetComponentsInChildren<SubtractionMultiplier>(includeInactive: true).FirstOrDefault();
        if (barrier != null && prefs.GetInt(BarrierKey, 0) != 1)
        {
            lines.Enqueue(BarrierLine(barrier.count));
            prefs.SetInt(BarrierKey, 1);
        }
    }

    public static string GateLine(float count)
    {
        var n = (int)MathF.Round(count);
        var what = n == 2 ? "double" : n == 3 ? "triple" : "become " + n.ToString(CultureInfo.InvariantCulture);
        return "x" + n.ToString(CultureInfo.InvariantCulture) + ": bullets through here " + what;
    }

    public static string BarrierLine(float count)
    {
        var n = (int)MathF.Round(count);
        var words = n == 10 ? "ten" : n.ToString(CultureInfo.InvariantCulture);
        return "-" + n.ToString(CultureInfo.InvariantCulture) + ": absorbs " + words + " bullets";
    }

    protected override void OnFrame()
    {
        var run = GameRun.Of(Host);
        var playing = run.Phase == PlayPhase.Playing && !run.Paused;
        var showHand = playing && !dragged && !Demo && LevelManager.Instance.PlayedIndex == 0 && Host.Preferences.GetInt(DragKey, 0) != 1;
        if (hand != null)
        {
            if (hand.ActiveSelf != showHand) hand.SetActive(showHand);
            var rect = hand.GetComponent<UiRect>();
            // A slow sway across the lower screen, as a finger would drag.
            if (showHand && rect != null) rect.anchoredPosition = new Vector2(MathF.Sin(Clock.Time * 2.5f) * 220f, rect.anchoredPosition.Y);
        }
        if (line == null) return;
        if (playing && Clock.Time >= lineUntil && lines.Count > 0)
        {
            line.text = lines.Dequeue();
            lineUntil = Clock.Time + LineSeconds;
        }
        var showLine = playing && Clock.Time < lineUntil;
        if (line.Object.ActiveSelf != showLine) line.Object.SetActive(showLine);
    }
}
