/*
 * Known inputs go through the overlay code and the results are compared with values worked out by
 * hand. Wireframe collects a scene's single volume gizmo into line end points, which the box and
 * sphere tests measure. The label tests compare the overlay's projection with the renderer's for
 * the same camera. Lay runs the text layout with a fixed-width measure, so expected positions are
 * simply character counts times ten.
 */
using System.Numerics;
using Engine;

namespace Ringfire.App.Tests;

/// <summary>The arithmetic behind the overlays: gizmo wireframes, their near-plane cut, world-label placement, text layout.</summary>
public sealed class OverlayMathTests
{
    /// <summary>The edges of the scene's one volume, through the draw list as the app gets them.</summary>
    static List<Vector3> Wireframe(Scene scene)
    {
        scene.CreateObject("Gizmos").AddComponent<VolumeGizmos>();
        var list = new DrawList();
        list.Collect(scene);
        var points = new List<Vector3>();
        // Assert.Single makes the helper fail unless the scene holds exactly one volume. The
        // points come out in pairs, two for each line.
        VolumeWireframe.Add(Assert.Single(list.Gizmos.ToArray()), points);
        return points;
    }

    [Fact]
    public void A_box_volume_is_drawn_where_the_trigger_world_puts_it_turned_and_scaled()
    {
        using var host = new HeadlessHost();
        host.Load(_ => { });
        var o = host.Scene.CreateObject("Gate");
        o.Node.Position = new Vector3(2, 0, 7);
        o.Node.Rotation = Euler.Yaw(90);
        o.Node.LocalScale = new Vector3(2, 1, 1);
        o.AddComponent<BoxVolume>(b => { b.size = new Vector3(3, 1.4f, 0.2f); b.center = new Vector3(0, 0.7f, 0); });

        var points = Wireframe(host.Scene);

        // A box has 12 edges with two end points each.
        Assert.Equal(24, points.Count);
        var min = points.Aggregate(Vector3.Min);
        var max = points.Aggregate(Vector3.Max);
        // Width 3 × scale 2 = 6 along local x, which the quarter turn lays along world z.
        Assert.Equal(new Vector3(1.9f, 0f, 4f), min, new Tolerance());
        // Height 1.4 around the centre 0.7 spans 0 to 1.4. Depth 0.2 ends up along world x, giving
        // 2 ± 0.1, and the width of 6 gives z = 7 ± 3.
        Assert.Equal(new Vector3(2.1f, 1.4f, 10f), max, new Tolerance());
    }

    [Fact]
    public void A_sphere_volume_grows_with_the_largest_axis_of_the_world_scale()
    {
        using var host = new HeadlessHost();
        host.Load(_ => { });
        var parent = host.Scene.CreateObject("Parent");
        parent.Node.LocalScale = new Vector3(1, 3, 1);
        var o = host.Scene.CreateObject("Ball", parent);
        o.Node.LocalPosition = new Vector3(0, 1, 0);
        o.AddComponent<SphereVolume>(s => s.radius = 0.5f);

        var points = Wireframe(host.Scene);

        // Three circles, each made of CircleSegments lines with two end points.
        Assert.Equal(3 * VolumeWireframe.CircleSegments * 2, points.Count);
        // The parent's y scale of 3 lifts the local height 1 to 3. The radius takes the largest
        // axis, 0.5 × 3 = 1.5, so the shape stays a sphere under uneven scale.
        var centre = new Vector3(0, 3, 0);
        Assert.All(points, p => Assert.Equal(1.5f, Vector3.Distance(p, centre), 3));
    }

    [Theory]
    [InlineData(5f, 6f, true, 5f, 6f)]     // all in front: unchanged
    [InlineData(-2f, -1f, false, 0f, 0f)]  // all behind: dropped
    [InlineData(-1f, 3f, true, 1f, 3f)]    // cut where it crosses the near plane
    [InlineData(3f, -1f, true, 3f, 1f)]
    public void Segments_are_cut_at_the_near_plane(float za, float zb, bool kept, float ca, float cb)
    {
        var a = new Vector3(0, 0, za);
        var b = new Vector3(0, 0, zb);
        // The eye is at the origin looking along +Z with the near plane at 1. The end points are
        // changed in place: from -1 to 3 the crossing is at z = 1, so only the end behind the
        // plane moves and the order of the ends is kept.
        Assert.Equal(kept, VolumeWireframe.ClipToNear(ref a, ref b, Vector3.Zero, Vector3.UnitZ, 1f));
        if (kept) Assert.Equal((ca, cb), (a.Z, b.Z));
    }

    [Fact]
    public void World_labels_land_where_the_renderer_draws_the_point_and_skip_what_is_behind()
    {
        using var host = new HeadlessHost();
        var o = host.Scene.CreateObject("Main Camera");
        o.Node.Position = DemoScene.CameraPosition;
        o.Node.LookAt(DemoScene.CameraTarget);
        var camera = o.AddComponent<Camera>(c => c.farClipPlane = 200f);
        // The camera component and this view must describe the same camera, or the two projections
        // below could not agree.
        var view = DemoScene.View;

        var gate = new Vector3(2.5f, 1.85f, 8f);
        var label = WorldLabelDrawer.ScreenPoint(camera, view, gate, 540, 960);
        var drawn = view.WorldToScreen(gate, 540, 960);
        Assert.Equal(drawn.X, label.X, 1);
        Assert.Equal(drawn.Y, label.Y, 1);
        // Half of the 540 pixel width is 270.
        Assert.True(label.X > 270, "a label at +X is on the right");
        // A negative Z is the sign that a point lies behind the camera, where X and Y are of no
        // use for placing a label.
        Assert.True(WorldLabelDrawer.ScreenPoint(camera, view, new Vector3(0, 14, -20), 540, 960).Z < 0, "behind the camera");
    }

    /// <summary>
    /// Font sizes are relative to a window 960 high: 30 × 600 / 960 = 18.75.
    /// </summary>
    [Theory]
    [InlineData(30f, 960, 30f)]
    [InlineData(30f, 600, 18.75f)]
    [InlineData(30f, 1920, 60f)]
    public void World_label_sizes_follow_the_window_height(float fontSize, int height, float pixels) =>
        Assert.Equal(pixels, WorldLabelDrawer.PixelSize(fontSize, height), 3);

    // Every character is 10 pixels wide, so the expected places are easy to read.
    static float Mono(string text, bool bold) => text.Length * 10f;

    /// <summary>
    /// Returns the placed runs and one width per line, so the number of widths is also the number
    /// of lines. The 5 is the gap after a tab column.
    /// </summary>
    static (List<PlacedRun> Runs, List<float> Widths) Lay(string text, float width)
    {
        var runs = new List<PlacedRun>();
        var widths = new List<float>();
        TextLayout.Layout(RichText.Parse(text), width, Mono, 5f, runs, widths);
        return (runs, widths);
    }

    [Fact]
    public void Tabs_line_up_as_columns_across_the_lines()
    {
        var (runs, widths) = Lay("Time\t<color=#FFC700>11 s</color>\nEnemies Killed\t5", 1000f);
        var values = runs.Where(r => r.Text is "11 s" or "5").ToList();
        Assert.Equal(2, values.Count);
        Assert.All(values, v => Assert.Equal(145f, v.X));    // "Enemies Killed" is 140, plus the gap
        // Both values start at 145: four characters end at 185, one character at 155.
        Assert.Equal(new[] { 185f, 155f }, widths);
        Assert.NotNull(values[0].Color);
    }

    /// <summary>
    /// At ten pixels a character "One more bullet" needs 150 and breaks before "bullet" at a width
    /// of 120. A word of 190 in a width of 50 has no space to break at and stays whole.
    /// </summary>
    [Theory]
    [InlineData("One more bullet in every shot", 120f, new[] { "One more", "bullet in", "every shot" })]
    [InlineData("Short", 120f, new[] { "Short" })]
    [InlineData("Unbreakablewordhere", 50f, new[] { "Unbreakablewordhere" })]
    [InlineData("Multi Shot\nOne more bullet", 100f, new[] { "Multi Shot", "One more", "bullet" })]
    public void Lines_too_wide_break_at_spaces(string text, float width, string[] lines)
    {
        var (runs, widths) = Lay(text, width);
        // A line may consist of several runs, so they are joined before comparing.
        var got = Enumerable.Range(0, widths.Count)
            .Select(l => string.Concat(runs.Where(r => r.Line == l).Select(r => r.Text)))
            .ToArray();
        Assert.Equal(lines, got);
        // The width covers just the visible text; the space at a break is not counted.
        for (var l = 0; l < widths.Count; l++) Assert.Equal(lines[l].Length * 10f, widths[l]);
    }

    /// <summary>
    /// Compares vectors by distance, to within a thousandth. The hash is constant because vectors
    /// that count as equal must share a hash, and nearness cannot be hashed.
    /// </summary>
    sealed class Tolerance : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;
        public int GetHashCode(Vector3 v) => 0;
    }
}
