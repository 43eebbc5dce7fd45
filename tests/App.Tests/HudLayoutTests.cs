using System.Numerics;
using Engine;

namespace Ringfire.App.Tests;

/// <summary>
/// The screens at the window shapes players use: no widget overlaps another unless one holds the
/// other, and every text lies inside the window and its own rectangle's width. Checked from the
/// widgets' rectangles and the text layout, headless.
/// </summary>
[Collection(GameInProcess.Name)]
public sealed class HudLayoutTests
{
    public static TheoryData<int, int, string> Cases()
    {
        var data = new TheoryData<int, int, string>();
        foreach (var (w, h) in new[] { (540, 960), (720, 1600), (400, 960), (1080, 1920), (1920, 1080), (800, 600) })
            foreach (var screen in new[] { "start", "play", "upgrade", "win", "lose", "armoury", "levels", "settings", "pause" })
                data.Add(w, h, screen);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Nothing_overlaps_and_all_text_is_inside_the_window(int width, int height, string screen)
    {
        using var host = new HeadlessHost(seed: 1);
        host.Engine.ScreenWidth = width;
        host.Engine.ScreenHeight = height;
        GameLaunch.Start(host.Engine, new AppOptions { Headless = true });
        Show(host, screen);

        var boxes = Boxes(host, width, height);
        // A screen that covers the whole window (its own opaque backdrop) is checked alone: nothing under it shows.
        if (screen == "armoury") boxes = boxes.Where(b => b.Source != null && Under(b.Source, "Armoury")).ToList();
        Assert.NotEmpty(boxes);
        var problems = new List<string>();
        foreach (var b in boxes.Where(b => b.Text))
        {
            if (b.Rect.X < -0.5f || b.Rect.Y < -0.5f || b.Rect.Right > width + 0.5f || b.Rect.Bottom > height + 0.5f)
                problems.Add($"text '{b.Name}' leaves the window: {b.Rect}");
            if (b.Rect.Width > b.Own.Width + 0.5f) problems.Add($"text '{b.Name}' is wider than its rectangle");
        }
        for (var i = 0; i < boxes.Count; i++)
            for (var j = i + 1; j < boxes.Count; j++)
            {
                var (a, b) = (boxes[i], boxes[j]);
                if (Overlap(a.Rect, b.Rect) < 2f || Holds(a.Rect, b.Rect) || Holds(b.Rect, a.Rect)) continue;
                problems.Add($"'{a.Name}' {a.Rect} overlaps '{b.Name}' {b.Rect}");
            }
        // A text set just under or over a control someone else's reads as that control's caption.
        var clearance = height / 200f;
        foreach (var t in boxes.Where(b => b.Text))
            foreach (var c in boxes.Where(b => b.Control && !Holds(b.Own, t.Own)))
            {
                var across = MathF.Min(t.Rect.Right, c.Rect.Right) - MathF.Max(t.Rect.X, c.Rect.X);
                var gap = MathF.Max(c.Rect.Y - t.Rect.Bottom, t.Rect.Y - c.Rect.Bottom);
                if (across > 0 && gap >= 0 && gap < clearance)
                    problems.Add($"text '{t.Name}' is {gap:0.#} px from the control '{c.Name}'");
            }
        Assert.True(problems.Count == 0, $"{screen} at {width}×{height}:\n" + string.Join("\n", problems));
        Assert.Empty(host.Errors);
    }

    static void Show(HeadlessHost host, string screen)
    {
        for (var i = 0; i < 600 && !LevelManager.Instance.IsReady; i++) host.Step();
        Assert.True(LevelManager.Instance.IsReady, "the start screen never came");
        if (screen == "start") return;
        if (screen == "armoury")
        {
            // Coins on hand and a rank bought, so every row shows its numbers.
            Bank.Of(host.Engine).Earn(123_456);
            host.Scene.FindObjectsOfType<ArmouryScreen>(includeInactive: true).Single().Open();
            host.Step(2);
            return;
        }
        if (screen is "levels" or "settings")
        {
            if (screen == "levels") MenuScreens.Instance.OpenLevels();
            else MenuScreens.Instance.OpenSettings();
            host.Step(60);
            return;
        }
        var centre = new Vector2(host.Engine.ScreenWidth / 2f, host.Engine.ScreenHeight * 0.6f);
        host.Engine.Ui.PointerDown(1, centre);
        host.Step();
        host.Engine.Ui.PointerUp(1, centre);
        host.Step(30);
        var level = LevelManager.Instance.currentLevel!;
        switch (screen)
        {
            case "upgrade":
                level.OnWaveCleared();
                break;
            case "win":
                level.currentWaveIndex = level.waves.Count - 1;
                level.OnWaveCleared();
                break;
            case "pause":
                MenuScreens.Instance.Pause();
                break;
            case "lose":
                var player = GameManager.Instance.player!;
                player.currentHealth = 0;
                player.UpdateHpBarColor();
                break;
        }
        host.Step(2);
    }

    sealed record Box(string Name, ScreenRect Rect, ScreenRect Own, bool Text, SceneObject? Source = null, bool Control = false);

    static bool Under(SceneObject o, string name)
    {
        for (var at = o; at != null; at = at.Parent) if (at.Name == name) return true;
        return false;
    }

    /// <summary>What a player sees as separate things: glyph boxes of texts and images that are not screen-wide backdrops.</summary>
    static List<Box> Boxes(HeadlessHost host, int width, int height)
    {
        var items = new List<UiDrawItem>();
        host.Engine.Ui.BuildDrawList(items);
        var boxes = new List<Box>();
        foreach (var item in items)
        {
            // The developer aids are off for players; their own tests cover that.
            if (RootOf(item.Source.Object).Name == "Debug Canvas") continue;
            var r = item.Rect;
            if (item.Color.A < 0.02f || r.Width <= 0 || r.Height <= 0) continue;
            if (item.Kind == UiDrawKind.Text)
            {
                if (item.Runs == null || item.Runs.All(run => run.Text.Trim().Length == 0)) continue;
                var glyphs = TextBounds.Of(item.Runs, r, item.FontSize, item.Alignment, Measure);
                boxes.Add(new Box(item.Source.Object.Name, glyphs, r, true, item.Source.Object));
            }
            else if (r.Width * r.Height >= 0.8f * width * height)
            {
                // An opaque screen-wide backdrop hides whatever was drawn before it.
                if (item.Color.A > 0.95f) boxes.Clear();
            }
            else
                boxes.Add(new Box(item.Source.Object.Name, r, r, false, item.Source.Object, item.Source is Image { raycastTarget: true } || item.Kind == UiDrawKind.Slider));
        }
        return boxes;
    }

    static SceneObject RootOf(SceneObject o)
    {
        while (o.Parent != null) o = o.Parent;
        return o;
    }

    /// <summary>A little wider than the font's average glyph, so a check that passes here passes on screen.</summary>
    static float Measure(string text, bool bold, float size) => text.Length * size * (bold ? 0.64f : 0.6f);

    /// <summary>
    /// Both extents are clamped to zero before multiplying. Without that, boxes apart by 10 and 20
    /// pixels on the two axes would give -10 × -20 = 200, a false overlap.
    /// </summary>
    static float Overlap(ScreenRect a, ScreenRect b) =>
        MathF.Max(0, MathF.Min(a.Right, b.Right) - MathF.Max(a.X, b.X)) * MathF.Max(0, MathF.Min(a.Bottom, b.Bottom) - MathF.Max(a.Y, b.Y));

    /// <summary>
    /// One pixel of slack on each side lets a child that rounds slightly past its parent still
    /// count as held.
    /// </summary>
    static bool Holds(ScreenRect outer, ScreenRect inner) =>
        inner.X >= outer.X - 1 && inner.Y >= outer.Y - 1 && inner.Right <= outer.Right + 1 && inner.Bottom <= outer.Bottom + 1;
}
