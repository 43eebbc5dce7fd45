/*
 * Checks how StillScreen decides that a new frame would look like the last drawn one, without
 * opening a window. Drawn stores a frame as the baseline and Same compares a candidate with it:
 * the number passed first must match, and the shapes may move by less than half a pixel. Of
 * condenses the rest of a frame, such as its texts, into a value that can be compared.
 */
using System.Numerics;
using Engine;

namespace Ringfire.App.Tests;

public sealed class StillScreenTests
{
    static readonly ViewCamera View = ViewCamera.LookingAt(new Vector3(0, 0, -10), Vector3.Zero, 60f, 0.3f, 100f);
    // 960 pixels high at 60°: one unit at a depth of 10 spans about 83 pixels.
    const int Height = 960;

    static DrawItem Shape(Vector3 at, float scale = 1f, Color? color = null) => new()
    {
        Mesh = MeshShape.Cube,
        World = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(at),
        Color = color ?? Color.White,
    };

    /// <summary>
    /// At about 83 pixels a unit, a shift of 0.004 is a third of a pixel and passes, while 0.1 is
    /// about eight pixels and does not.
    /// </summary>
    public static TheoryData<string, DrawItem[], bool> Changes => new()
    {
        { "unchanged", [Shape(Vector3.Zero), Shape(Vector3.One)], true },
        { "a hundredth of a unit away: under a pixel", [Shape(new Vector3(0.004f, 0, 0)), Shape(Vector3.One)], true },
        { "a tenth of a unit away: eight pixels", [Shape(new Vector3(0.1f, 0, 0)), Shape(Vector3.One)], false },
        { "grown by a tenth", [Shape(Vector3.Zero, 1.1f), Shape(Vector3.One)], false },
        { "another colour", [Shape(Vector3.Zero, color: new Color(1, 0, 0)), Shape(Vector3.One)], false },
        { "one shape more", [Shape(Vector3.Zero), Shape(Vector3.One), Shape(Vector3.One)], false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_frame_is_still_only_when_every_shape_stays_within_half_a_pixel(string change, DrawItem[] now, bool still)
    {
        var screen = new StillScreen();
        DrawItem[] drawn = [Shape(Vector3.Zero), Shape(Vector3.One)];
        // Before the first Drawn there is no baseline, so even this frame is not still. The same
        // shapes are then stored for the real comparison.
        Assert.False(screen.Same(1, drawn, View, Height));
        screen.Drawn(1, drawn);
        Assert.True(still == screen.Same(1, now, View, Height), change);
    }

    [Fact]
    public void Small_moves_add_up_from_the_last_drawn_frame_and_the_rest_of_the_frame_counts_too()
    {
        var screen = new StillScreen();
        screen.Drawn(1, [Shape(Vector3.Zero)]);
        // Each step alone is under half a pixel; measured from the frame drawn, the tenth is not.
        var moved = 0;
        // Drawn is not called in the loop, so the baseline stays at zero. A step is about 0.17
        // pixel, and the sum passes half a pixel around the third or fourth. A result of 10 would
        // mean the drift went unnoticed, 0 that a single step was already too much.
        for (var i = 1; i <= 10 && screen.Same(1, [Shape(new Vector3(0.002f * i, 0, 0))], View, Height); i++) moved = i;
        Assert.InRange(moved, 1, 9);
        Assert.False(screen.Same(2, [Shape(Vector3.Zero)], View, Height));
    }

    [Fact]
    public void The_fingerprint_sees_texts_and_widgets()
    {
        var list = new DrawList();
        var a = StillScreen.Of(View, Color.Black, 540, 960, list, [new UiDrawItem { Runs = [new TextRun("3", null, false, 0)] }], [], 0);
        var b = StillScreen.Of(View, Color.Black, 540, 960, list, [new UiDrawItem { Runs = [new TextRun("2", null, false, 0)] }], [], 0);
        // Built from new objects with the same content as the first, so the two match only if
        // content is compared and not references.
        var c = StillScreen.Of(View, Color.Black, 540, 960, list, [new UiDrawItem { Runs = [new TextRun("3", null, false, 0)] }], [], 0);
        Assert.NotEqual(a, b);
        Assert.Equal(a, c);
    }
}
