using System.Numerics;
using Engine;
using Kitbag;

/// <summary>
/// The keyboard's and gamepad's way into the screens: a visible focus that moves between the
/// controls a tap could reach now (buttons and sliders not covered by another screen), presses the
/// focused one as a tap on it, and moves a focused slider. The devices live in the app; this is
/// what they drive.
/// </summary>
public class MenuFocus : MonoSingleton<MenuFocus>
{
    /// <summary>The pointer a press of the focused control is made with.</summary>
    public const int FocusPointerId = -2;
    /// <summary>Share of a slider's range one step of the keys moves it.</summary>
    public const float SliderStep = 0.05f;

    public List<SceneObject> canvases = new();
    /// <summary>The frame drawn around the focused control, on a canvas above the screens.</summary>
    public SceneObject? ring;
    /// <summary>The play area, one stop of the cycle over the start screen and play: the ring frames it there.</summary>
    public SceneObject? playArea;
    /// <summary>How far inside the play area's edges its frame is drawn, in canvas units.</summary>
    public float playAreaInset = 16f;

    Component? focused;
    bool used;
    bool onPlayArea;
    readonly List<Component> candidates = new();

    public Component? Focused => focused != null && Reachable(focused) ? focused : null;

    /// <summary>True while a screen with its own controls is up (not only the play area's buttons): the arrows move the focus then.</summary>
    public bool InMenu
    {
        get
        {
            return HasMenuControl(Candidates());
        }
    }

    public void Move(FocusMove move)
    {
        used = true;
        var list = Candidates();
        if (list.Count == 0) { focused = null; return; }
        var current = Focused;
        if (current == null)
        {
            // A screen's own controls come first (the upgrade cards before the pause button over them).
            var own = list.Where(c => c.GetComponent<PlayScreenControl>() == null).ToList();
            var from = own.Count > 0 ? own : list;
            focused = move == FocusMove.Previous || move == FocusMove.Up ? from[^1] : from[0];
            return;
        }
        var index = list.IndexOf(current);
        // Over the play area the play area itself is one stop of the cycle: no focus, and the
        // press taps it (starts the level), the arrows turn.
        var playArea = !HasMenuControl(list);
        focused = move switch
        {
            FocusMove.Next => playArea && index == list.Count - 1 ? null : list[(index + 1) % list.Count],
            FocusMove.Previous => playArea && index == 0 ? null : list[(index - 1 + list.Count) % list.Count],
            _ => Nearest(list, current, move) ?? (playArea ? null : current),
        };
        onPlayArea = focused == null;
    }

    /// <summary>A key or a pad's button was pressed: from now on a screen that comes up has its first control focused.</summary>
    public void NoteKeys() => used = true;

    /// <summary>True when the arrows should move the focus: a screen with its own controls, or a control focused.</summary>
    public bool Steering => Focused != null || InMenu;

    static bool HasMenuControl(List<Component> list)
    {
        foreach (var c in list)
            if (c.GetComponent<PlayScreenControl>() == null) return true;
        return false;
    }

    /// <summary>Presses the focused control (in a screen with none focused, its first); false when there is nothing to press.</summary>
    public bool Press()
    {
        used = true;
        onPlayArea = false;
        var target = Focused;
        if (target == null && InMenu)
        {
            target = Candidates().FirstOrDefault(c => c is Button && c.GetComponent<PlayScreenControl>() == null);
            focused = target;
        }
        if (target is not Button) return false;
        var at = UiRect.RectOf(target.Object).Center;
        Host.Ui.PointerDown(FocusPointerId, at);
        Host.Ui.PointerUp(FocusPointerId, at);
        return true;
    }

    /// <summary>Moves a focused slider one step; false when no slider has the focus.</summary>
    public bool Adjust(int sign)
    {
        if (Focused is not Slider slider) return false;
        used = true;
        slider.Value = Math.Clamp(slider.value + sign * SliderStep * (slider.maxValue - slider.minValue), slider.minValue, slider.maxValue);
        return true;
    }

    /// <summary>True while the cycle's play-area stop is the focus, after the keys moved there.</summary>
    public bool OnPlayArea => onPlayArea && Focused == null && !InMenu;

    protected override void OnLateFrame()
    {
        var current = Focused;
        if (current == null)
        {
            focused = null;
            // Once the keys are in use, a screen that comes up has its first control focused.
            if (used && InMenu) focused = Candidates().FirstOrDefault(c => c.GetComponent<PlayScreenControl>() == null);
            current = focused;
        }
        if (current != null) onPlayArea = false;
        if (current != null) PlaceRing(current.Object, 0f);
        else PlaceRing(OnPlayArea ? playArea : null, playAreaInset);
    }

    List<Component> Candidates()
    {
        candidates.Clear();
        foreach (var canvas in canvases)
        {
            if (canvas.IsDestroyed || !canvas.ActiveInHierarchy) continue;
            foreach (var b in canvas.GetComponentsInChildren<Button>())
                if (b.interactable && Reachable(b)) candidates.Add(b);
            foreach (var s in canvas.GetComponentsInChildren<Slider>())
                if (s.interactable && Reachable(s)) candidates.Add(s);
        }
        // Reading order: rows from the top, left to right in a row.
        candidates.Sort((a, b) =>
        {
            var ra = UiRect.RectOf(a.Object);
            var rb = UiRect.RectOf(b.Object);
            if (MathF.Abs(ra.Center.Y - rb.Center.Y) > Math.Min(ra.Height, rb.Height) * 0.5f) return ra.Center.Y.CompareTo(rb.Center.Y);
            return ra.Center.X.CompareTo(rb.Center.X);
        });
        return candidates;
    }

    // A control counts when a tap at its centre would land on it.
    bool Reachable(Component c)
    {
        if (c.IsDestroyed || c.Object.IsDestroyed || !c.Object.ActiveInHierarchy) return false;
        var rect = UiRect.RectOf(c.Object);
        if (rect.Width <= 0 || rect.Height <= 0) return false;
        var hit = Host.Ui.Raycast(rect.Center);
        for (var o = hit?.Object; o != null; o = o.Parent)
            if (o == c.Object) return true;
        return false;
    }

    static Component? Nearest(List<Component> list, Component from, FocusMove move)
    {
        var dir = move switch
        {
            FocusMove.Up => new Vector2(0, -1),
            FocusMove.Down => new Vector2(0, 1),
            FocusMove.Left => new Vector2(-1, 0),
            _ => new Vector2(1, 0),
        };
        var at = UiRect.RectOf(from.Object).Center;
        Component? best = null;
        var bestScore = float.MaxValue;
        foreach (var c in list)
        {
            if (c == from) continue;
            var d = UiRect.RectOf(c.Object).Center - at;
            var along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            var across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            var score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = c; }
        }
        return best;
    }

    void PlaceRing(SceneObject? target, float inset)
    {
        if (ring == null || ring.IsDestroyed) return;
        if (target == null || target.IsDestroyed || !target.ActiveInHierarchy)
        {
            if (ring.ActiveSelf) ring.SetActive(false);
            return;
        }
        var rect = ring.GetComponent<UiRect>()!;
        var canvas = ring.Parent?.GetComponent<Canvas>();
        var scale = canvas?.ScaleFactor ?? 1f;
        if (scale <= 0) scale = 1f;
        var px = UiRect.RectOf(target);
        var origin = ring.Parent != null ? UiRect.RectOf(ring.Parent).Min : Vector2.Zero;
        rect.anchorMin = rect.anchorMax = Vector2.Zero;
        rect.pivot = Vector2.Zero;
        var at = (px.Min - origin) / scale + new Vector2(inset);
        var size = px.Size / scale - new Vector2(2f * inset);
        // A slider's round handle stands half its height past either end of the track: frame it too.
        if (target.GetComponent<Slider>() != null)
        {
            var reach = size.Y / 2f + 6f;
            at.X -= reach;
            size.X += 2f * reach;
        }
        rect.anchoredPosition = at;
        rect.sizeDelta = size;
        if (!ring.ActiveSelf) ring.SetActive(true);
    }
}
