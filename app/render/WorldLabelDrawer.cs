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

    public void Draw(ReadOnlySpan<WorldLabel> labels, Camera? camera, in ViewCamera view, int width, int height)
    {
        LastDrawn = 0;
        if (width <= 0 || height <= 0) return;
        foreach (ref readonly var label in labels)
        {
            var runs = label.Runs;
            if (runs.Count == 0 || label.Color.A <= 0f) continue;
            var p = ScreenPoint(camera, view, label.Position, width, height);
            if (!(p.Z > view.Near) || !float.IsFinite(p.X) || !float.IsFinite(p.Y)) continue;
            var size = PixelSize(label.FontSize, height);
            if (size < 1f) continue;
            // A box wide enough for any short label, centred on the point; the text centres in it.
            var box = new ScreenRect(p.X - width, p.Y - size * 2f, 2f * width, size * 4f);
            text.DrawOutlined(runs, box, size, label.Color, TextAlignment.MiddleCenter, Outline, MathF.Max(1.5f, size / 14f));
            LastDrawn++;
        }
    }
}
