using Engine;

namespace Ringfire.App;

/// <summary>
/// Where a label's glyphs land: the box the text drawer fills, worked out with the same layout and
/// any measuring function, so layout checks run without a window.
/// </summary>
public static class TextBounds
{
    public static ScreenRect Of(IReadOnlyList<TextRun> runs, ScreenRect rect, float size, TextAlignment alignment, Func<string, bool, float, float> measure)
    {
        var placed = new List<PlacedRun>();
        var widths = new List<float>();
        var px = MathF.Round(size);
        TextLayout.Layout(runs, rect.Width, (text, bold) => measure(text, bold, px), px * 0.8f, placed, widths);
        if (widths.Count == 0) return new ScreenRect(rect.X + rect.Width / 2, rect.Y + rect.Height / 2, 0, 0);
        var (ax, ay) = Fractions(alignment);
        var lineHeight = px * TextDrawer.LineSpacing;
        var height = lineHeight * widths.Count;
        var width = widths.Max();
        return new ScreenRect(rect.X + (rect.Width - width) * ax, rect.Y + (rect.Height - height) * ay, width, height);
    }

    static (float X, float Y) Fractions(TextAlignment a) => ((int)a % 3 * 0.5f, (int)a / 3 * 0.5f);
}
