/*
 * Checks the arrows at the screen's edge that announce enemies not yet in sight. Enemies builds a
 * one-wave level from spawner positions, Shown collects the arrows visible at that moment, and the
 * tests step the world between the two. The choice of glyph is tested apart, through the static
 * EdgeArrows.GlyphFor, with no world.
 */
using System.Numerics;
using Engine;

namespace Game.Tests;

public class EdgeArrowTests
{
    /// <summary>
    /// The enemies are slow and have 200 health, so they outlive the walk into sight. Invariant
    /// formatting keeps a decimal point in the JSON on machines whose culture writes a comma.
    /// </summary>
    static LevelsFile Enemies(params (float X, float Z, int Count)[] spawners) => TestLevels.Parse($$"""
        { "enemies": { "w": { "health": 200, "speed": 1, "size": 0.01 } },
          "levels": [ { "name": "Far", "waves": [ { "spawners": [ {{string.Join(", ", spawners.Select(s =>
            FormattableString.Invariant($$"""{ "enemy": "w", "x": {{s.X}}, "z": {{s.Z}}, "count": {{s.Count}}, "step": 1, "radius": 1 }""")))}} ] } ] } ] }
        """);

    /// <summary>
    /// Asks for active in the hierarchy, so an arrow under a hidden parent counts as hidden too.
    /// </summary>
    static List<TextLabel> Shown(GameWorld w) =>
        w.Host.Scene.FindObjectOfType<EdgeArrows>()!.arrows.Where(a => a.Object.ActiveInHierarchy).ToList();

    [Theory]
    [InlineData(0f, 40f, 1, "\u2191")]   // far up the arena: one arrow at the top, pointing up
    [InlineData(5f, 40f, 1, "\u2191")]   // a ring of three far up and to the right still shares one arrow
    [InlineData(0f, 12f, 0, null)]       // well inside the screen: none
    public void EnemiesNotYetInSightGetOneArrowAtTheEdgePerWay(float x, float z, int arrows, string? glyph)
    {
        using var w = new GameWorld(Enemies((x, z, 3)));
        w.TapToStart();
        w.Host.Step(2);
        var shown = Shown(w);
        var cam = Camera.Main(w.Host.Scene)!;
        Assert.Equal(arrows, shown.Count);
        // With no arrow expected the list is empty, and reading its first item below would throw.
        if (glyph == null) return;
        Assert.Equal(glyph, shown[0].text);
        // At the top of the play area, inside the screen.
        var rect = shown[0].GetComponent<Graphic>()!.PixelRect;
        // Top is a fraction of the screen height, compared here to within one pixel.
        Assert.InRange(rect.Center.Y, EdgeArrows.Top * w.Engine.ScreenHeight - 1, EdgeArrows.Top * w.Engine.ScreenHeight + 1);
        Assert.InRange(rect.Center.X, 0, w.Engine.ScreenWidth);
    }

    [Fact]
    public void TheArrowGoesOnceTheEnemyWalksIntoSightAndIsNotShownOffPlay()
    {
        using var w = new GameWorld(Enemies((0f, 40f, 1)));
        w.RunUntil(() => w.LevelManager.IsReady, 5, "the start screen");
        w.Host.Step(2);
        Assert.Empty(Shown(w)); // the start screen shows the arena, no play yet
        w.TapToStart();
        w.Host.Step(2);
        Assert.Single(Shown(w));
        w.RunUntil(() => Shown(w).Count == 0, 40, "the enemy to come into sight");
        // An arrow also goes when its enemy dies, so a living enemy shows that sight was the
        // cause.
        Assert.True(w.LiveEnemies().Count > 0, "the arrow went with the enemy, not before it");
    }

    /// <summary>
    /// Screen Y grows downwards, so a negative dy points up. The row (-10, 1) is about 6 degrees
    /// off level and still snaps to the plain left arrow.
    /// </summary>
    [Theory]
    [InlineData(0f, -10f, "\u2191")]
    [InlineData(10f, -10f, "\u2197")]
    [InlineData(10f, 0f, "\u2192")]
    [InlineData(-10f, 1f, "\u2190")]
    [InlineData(-10f, -10f, "\u2196")]
    [InlineData(0f, 10f, "\u2193")]
    public void TheGlyphPointsTheWayOnTheScreen(float dx, float dy, string glyph) =>
        Assert.Equal(glyph, EdgeArrows.GlyphFor(new Vector2(100, 100), new Vector2(100 + dx, 100 + dy)));
}
