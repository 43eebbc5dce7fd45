using System.Numerics;
using Engine;
using Color = Engine.Color;

namespace Ringfire.App;

/// <summary>
/// Draws the labels that hang in the world (a text with no canvas above it, such as a gate's "x3"):
/// centred on the screen point of their node, sized with the window's height, with a dark rim so
/// they read over the floor. Labels behind the camera are left out.
/// </summary>
public sealed class WorldLabelDrawer
{
    /// <summary>The window height at which a label's font size is its size in pixels.</summary>
    public const float ReferenceHeight = 960f;
    static readonly Color Outline = new(0.02f, 0.03f, 0.06f, 0.9f);

    readonly TextDrawer text;

    public WorldLabelDrawer(TextDrawer text) => this.text = text;

    /// <summary>Labels drawn by the last <see cref="Draw"/>.</summary>
    public int LastDrawn { get; private set; }

    public static float PixelSize(float fontSize, int screenHeight) => fontSize * screenHeight / ReferenceHeight;

    /// <summary>Where a label's centre falls on the screen and its depth in front of the camera (≤ near: not drawn).</summary>
    public static Vector3 ScreenPoint(Camera? camera, in ViewCamera fallback, Vector3 world, int width, int height) =>
        camera != null ? camera.WorldToScreenPoint(world, width, height) : fallback.WorldToScreen(world, width, height);

    /// <summary>
    /// Before anything has loaded a font: starts the first label's on a worker, so that it is
    /// rasterised while the shapes are drawn (call before drawing them).
    /// </summary>
    public void Prepare(ReadOnlySpan<WorldLabel> labels, Camera? camera, in ViewCamera view, int width, int height)
    {
        if (!text.Fonts.Empty) return;
        foreach (ref readonly var label in labels)
        {
            if (!Placed(label, camera, view, width, height, out _, out var size)) continue;
            text.Fonts.Prepare(size, label.Runs[0].Bold);
            return;
        }
    }

    /// <summary>Where a label is drawn and at what pixel size; false when it is not drawn.</summary>
    static bool Placed(in WorldLabel label, Camera? camera, in ViewCamera view, int width, int height, out Vector3 p, out float size)
    {
        p = default;
        size = 0f;
        if (width <= 0 || height <= 0 || label.Runs.Count == 0 || label.Color.A <= 0f) return false;
        p = ScreenPoint(camera, view, label.Position, width, height);
        if (!(p.Z > view.Near) || !float.IsFinite(p.X) || !float.IsFinite(p.Y)) return false;
        size = PixelSize(label.FontSize, height);
        return size >= 1f;
    }

    public void Draw(ReadOnlySpan<WorldLabel> labels, Camera? camera, in ViewCamera view, int width, int height)
    {
        LastDrawn = 0;
        if (width <= 0 || height <= 0) return;
        foreach (ref readonly var label in labels)
        {
            if (!Placed(label, camera, view, width, height, out var p, out var size)) continue;
            var runs = label.Runs;
            // A box wide enough for any short label, centred on the point; the text centres in it.
            var box = new ScreenRect(p.X - width, p.Y - size * 2f, 2f * width, size * 4f);
            text.DrawOutlined(runs, box, size, label.Color, TextAlignment.MiddleCenter, Outline, MathF.Max(1.5f, size / 14f));
            LastDrawn++;
        }
    }
}
