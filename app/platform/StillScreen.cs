using System.Numerics;
using Engine;

namespace Ringfire.App;

/// <summary>
/// Tells whether a frame would show what the last drawn frame showed: the view, the labels, the
/// widgets, the immediate GUI's commands and whatever the window adds must be the same, and every
/// shape the same in kind, colour and effects and within half a pixel of where it was drawn (an
/// idle pose that breathes a pixel up and down is redrawn when it has moved that far, not sixty
/// times a second). Anything that moves further, fades or counts makes the frame new.
/// </summary>
public sealed class StillScreen
{
    /// <summary>How far (pixels) any corner of a shape may have moved and still count as drawn.</summary>
    public const float MaxShiftPixels = 0.5f;

    int drawn;
    bool any;
    DrawItem[] shapes = [];
    int shapeCount;

    /// <summary>The fingerprint of everything but the shapes of a frame about to be drawn.</summary>
    public static int Of(in ViewCamera view, Color clear, int width, int height, DrawList list, IReadOnlyList<UiDrawItem> widgets, IReadOnlyList<GuiCommand> gui, int extra)
    {
        var h = new HashCode();
        h.Add(view);
        h.Add(clear);
        h.Add(width);
        h.Add(height);
        h.Add(extra);
        foreach (var l in list.Labels)
        {
            h.Add(l.Position);
            h.Add(l.FontSize);
            h.Add(l.Color);
            Runs(ref h, l.Runs);
        }
        h.Add(list.GizmosShown);
        h.Add(list.Gizmos.Length);
        foreach (var w in widgets)
        {
            h.Add(w.Kind);
            h.Add(w.Rect);
            h.Add(w.Color);
            h.Add(w.Sprite);
            h.Add(w.FillAmount);
            Runs(ref h, w.Runs);
            h.Add(w.FontSize);
            h.Add(w.Alignment);
            h.Add(w.Value);
            h.Add(w.FillColor);
            h.Add(w.HandleColor);
            h.Add(w.Pressed);
            h.Add(w.Interactable);
        }
        foreach (var c in gui) h.Add(c);
        return h.ToHashCode();
    }

    static void Runs(ref HashCode h, IReadOnlyList<TextRun>? runs)
    {
        if (runs == null) return;
        h.Add(runs.Count);
        foreach (var r in runs) h.Add(r);
    }

    /// <summary>True when a frame of <paramref name="fingerprint"/> and <paramref name="now"/>, seen through <paramref name="view"/> on a screen <paramref name="height"/> pixels high, shows what the last drawn one did.</summary>
    public bool Same(int fingerprint, ReadOnlySpan<DrawItem> now, in ViewCamera view, int height)
    {
        if (!any || fingerprint != drawn || now.Length != shapeCount) return false;
        var forward = view.Forward;
        var pixelsAtOne = height / (2f * MathF.Tan(view.FieldOfView * MathF.PI / 360f));
        for (var i = 0; i < now.Length; i++)
        {
            ref readonly var a = ref now[i];
            ref readonly var b = ref shapes[i];
            if (a.Mesh != b.Mesh || a.Color != b.Color || a.Effects.Flash != b.Effects.Flash || a.Effects.Glow != b.Effects.Glow) return false;
            if (a.World == b.World) continue;
            // A unit shape's corners lie within one unit along each of its axes: a corner moves at
            // most as far as the centre and the three axes together.
            var shift = (a.World.Translation - b.World.Translation).Length()
                + Row(a.World, 0, b.World) + Row(a.World, 1, b.World) + Row(a.World, 2, b.World);
            var depth = MathF.Max(Vector3.Dot(a.World.Translation - view.Position, forward), view.Near);
            if (shift * pixelsAtOne / depth > MaxShiftPixels) return false;
        }
        return true;
    }

    static float Row(in Matrix4x4 a, int row, in Matrix4x4 b) => row switch
    {
        0 => new Vector3(a.M11 - b.M11, a.M12 - b.M12, a.M13 - b.M13).Length(),
        1 => new Vector3(a.M21 - b.M21, a.M22 - b.M22, a.M23 - b.M23).Length(),
        _ => new Vector3(a.M31 - b.M31, a.M32 - b.M32, a.M33 - b.M33).Length(),
    };

    /// <summary>Notes the frame just drawn.</summary>
    public void Drawn(int fingerprint, ReadOnlySpan<DrawItem> now)
    {
        drawn = fingerprint;
        any = true;
        if (shapes.Length < now.Length) shapes = new DrawItem[now.Length];
        now.CopyTo(shapes);
        shapeCount = now.Length;
    }
}
