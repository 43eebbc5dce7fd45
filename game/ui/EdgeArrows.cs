using System.Numerics;
using Engine;

/// <summary>
/// Points at the enemies a player cannot see well yet: for those off the screen or in its edge band
/// (far up the arena, or at a side), an arrow at the edge of the play area points the way they
/// come from. Enemies in one direction share one arrow, so a ring of twenty shows as one.
/// </summary>
public class EdgeArrows : Component
{
    /// <summary>The arrows, on the screen's canvas, anchored at its top-left corner; one per direction at most.</summary>
    public List<TextLabel> arrows = new();

    /// <summary>
    /// The play area as shares of the screen: inside it an enemy is seen; its edge is where the arrows
    /// stand. The top band is the arena's far end under the wave counter and the health bar, where
    /// the enemies come in small.
    /// </summary>
    public const float Left = 0.06f, Right = 0.94f, Top = 0.3f, Bottom = 0.9f;

    // Eight ways round, from straight up clockwise.
    static readonly string[] Glyphs = ["\u2191", "\u2197", "\u2192", "\u2198", "\u2193", "\u2199", "\u2190", "\u2196"];

    readonly Vector2[] sums = new Vector2[8];
    readonly int[] counts = new int[8];

    /// <summary>The glyph of the arrow pointing from <paramref name="from"/> towards <paramref name="to"/> (screen pixels, y down).</summary>
    public static string GlyphFor(Vector2 from, Vector2 to)
    {
        var d = to - from;
        // Angle clockwise from straight up, in eighths of a turn.
        var turn = MathF.Atan2(d.X, -d.Y) / (2f * MathF.PI);
        var sector = ((int)MathF.Round(turn * 8f) % 8 + 8) % 8;
        return Glyphs[sector];
    }

    protected override void OnLateFrame()
    {
        Array.Clear(sums);
        Array.Clear(counts);
        var menus = MenuScreens.Instance;
        var camera = Camera.Main(Scene);
        var level = LevelManager.Instance.currentLevel;
        var player = GameManager.Instance.player;
        int w = Host.ScreenWidth, h = Host.ScreenHeight;
        var on = menus.IsPlaying && !menus.Paused && camera != null && level != null && player != null && w > 0 && h > 0
                 && level.currentWaveIndex < level.waves.Count;
        var origin = Vector2.Zero;
        if (on)
        {
            var at = camera!.WorldToScreenPoint(player!.Node.Position, w, h);
            origin = new Vector2(at.X, at.Y);
            foreach (var enemy in level!.waves[level.currentWaveIndex].Enemies)
            {
                if (enemy.IsSpent || enemy.IsDestroyed) continue;
                var p = camera.WorldToScreenPoint(enemy.Node.Position, w, h);
                var pixel = new Vector2(p.X, p.Y);
                if (p.Z > 0 && pixel.X >= Left * w && pixel.X <= Right * w && pixel.Y >= Top * h && pixel.Y <= Bottom * h) continue;
                // Behind the eye the projection flips: the way is read from the world instead.
                if (p.Z <= 0) pixel = origin + new Vector2(enemy.Node.Position.X - player.Node.Position.X, -(enemy.Node.Position.Z - player.Node.Position.Z)) * 1000f;
                var sector = Array.IndexOf(Glyphs, GlyphFor(origin, pixel));
                sums[sector] += Clamp(pixel, w, h);
                counts[sector]++;
            }
        }
        var next = 0;
        for (var s = 0; s < 8 && next < arrows.Count; s++)
        {
            if (counts[s] == 0) continue;
            Place(arrows[next++], Glyphs[s], sums[s] / counts[s]);
        }
        for (var i = next; i < arrows.Count; i++)
            if (arrows[i].Object.ActiveSelf) arrows[i].Object.SetActive(false);
    }

    static Vector2 Clamp(Vector2 pixel, int w, int h) =>
        new(Math.Clamp(pixel.X, Left * w, Right * w), Math.Clamp(pixel.Y, Top * h, Bottom * h));

    void Place(TextLabel arrow, string glyph, Vector2 pixel)
    {
        arrow.text = glyph;
        var rect = arrow.GetComponent<UiRect>()!;
        var canvas = arrow.Object.Parent?.GetComponent<Canvas>();
        var scale = canvas?.ScaleFactor ?? 1f;
        if (scale <= 0) scale = 1f;
        rect.anchorMin = rect.anchorMax = Vector2.Zero;
        rect.anchoredPosition = pixel / scale;
        if (!arrow.Object.ActiveSelf) arrow.Object.SetActive(true);
    }
}
