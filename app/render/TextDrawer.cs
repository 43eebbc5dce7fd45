using System.Numerics;
using Engine;
using Raylib_cs;
using Color = Engine.Color;

namespace Ringfire.App;

/// <summary>Draws and measures text with the TTF fonts: rich-text runs by line, aligned in a rectangle, tabs to stops.</summary>
public sealed class TextDrawer
{
    /// <summary>Line height as a multiple of the font size.</summary>
    public const float LineSpacing = 1.15f;

    readonly FontCache fonts;
    readonly List<PlacedRun> placed = new();
    readonly List<float> lineWidths = new();

    readonly Func<string, bool, float> measurePiece;
    readonly Utf8Texts utf8 = new();
    float measureSize;

    public TextDrawer(FontCache fonts)
    {
        this.fonts = fonts;
        measurePiece = (piece, bold) => Measure(fonts.Get(measureSize, bold), piece, MathF.Round(measureSize), Spacing(measureSize));
    }

    static float Spacing(float size) => MathF.Round(size) / 40f;
    static float TabStop(float size) => MathF.Round(size) * 2.2f;

    /// <summary>Width of one line piece (no newlines), tabs counted to the next stop from <paramref name="x"/>.</summary>
    float Advance(string text, float size, bool bold, float x)
    {
        var font = fonts.Get(size, bold);
        var start = x;
        var from = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\t') continue;
            if (i > from) x += Measure(font, text[from..i], MathF.Round(size), Spacing(size));
            if (i < text.Length) x = (MathF.Floor(x / TabStop(size)) + 1) * TabStop(size);
            from = i + 1;
        }
        return x - start;
    }

    /// <summary>Size of a plain text in pixels (what the widgets' layout asks for).</summary>
    public Vector2 Measure(string text, float size)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0, size * LineSpacing);
        var lines = text.Split('\n');
        var width = 0f;
        foreach (var line in lines) width = MathF.Max(width, Advance(line, size, false, 0));
        return new Vector2(width, lines.Length * MathF.Round(size) * LineSpacing);
    }

    /// <summary>Draws runs (with their line numbers) in <paramref name="rect"/>; a run without a colour takes <paramref name="color"/>.</summary>
    public void Draw(IReadOnlyList<TextRun> runs, ScreenRect rect, float size, Color color, TextAlignment alignment) =>
        Draw(runs, rect, size, color, alignment, null);

    /// <summary>
    /// Draws runs with a dark rim around every glyph (the text copied at eight offsets first), so that
    /// it reads over any background.
    /// </summary>
    public void DrawOutlined(IReadOnlyList<TextRun> runs, ScreenRect rect, float size, Color color, TextAlignment alignment, Color outline, float thickness)
    {
        // Laid out once; the rim is the same layout at eight offsets.
        if (!Layout(runs, rect, size)) return;
        var t = MathF.Max(1f, MathF.Round(thickness));
        for (var dx = -1; dx <= 1; dx++)
            for (var dy = -1; dy <= 1; dy++)
                if (dx != 0 || dy != 0)
                    DrawPlaced(rect with { X = rect.X + dx * t, Y = rect.Y + dy * t }, size, color, alignment, outline with { A = outline.A * color.A });
        DrawPlaced(rect, size, color, alignment, null);
    }

    void Draw(IReadOnlyList<TextRun> runs, ScreenRect rect, float size, Color color, TextAlignment alignment, Color? only)
    {
        if (Layout(runs, rect, size)) DrawPlaced(rect, size, color, alignment, only);
    }

    bool Layout(IReadOnlyList<TextRun> runs, ScreenRect rect, float size)
    {
        if (runs.Count == 0 || size <= 0.5f) return false;
        measureSize = size;
        TextLayout.Layout(runs, rect.Width, measurePiece, MathF.Round(size) * 0.8f, placed, lineWidths);
        return true;
    }

    /// <summary>Draws the last layout in <paramref name="rect"/>.</summary>
    void DrawPlaced(ScreenRect rect, float size, Color color, TextAlignment alignment, Color? only)
    {
        var px = MathF.Round(size);
        var (ax, ay) = Fractions(alignment);
        var lineHeight = px * LineSpacing;
        var top = rect.Y + (rect.Height - lineHeight * lineWidths.Count) * ay + (lineHeight - px) / 2f;
        foreach (var p in placed)
        {
            var x0 = rect.X + (rect.Width - lineWidths[p.Line]) * ax;
            var at = new Vector2(MathF.Round(x0 + p.X), MathF.Round(top + p.Line * lineHeight));
            DrawText(fonts.Get(size, p.Bold), p.Text, at, px, Spacing(size), Colors.ToRaylib(only ?? p.Color ?? color));
        }
    }

    unsafe float Measure(Font font, string text, float size, float spacing)
    {
        fixed (byte* p = utf8.Get(text)) return Raylib.MeasureTextEx(font, (sbyte*)p, size, spacing).X;
    }

    unsafe void DrawText(Font font, string text, Vector2 at, float size, float spacing, Raylib_cs.Color color)
    {
        fixed (byte* p = utf8.Get(text)) Raylib.DrawTextEx(font, (sbyte*)p, at, size, spacing, color);
    }

    /// <summary>Draws a plain text (newlines split it into lines).</summary>
    public void Draw(string text, ScreenRect rect, float size, Color color, bool bold = false, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var runs = new List<TextRun>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++) runs.Add(new TextRun(lines[i], null, bold, i));
        Draw(runs, rect, size, color, alignment);
    }

    static (float X, float Y) Fractions(TextAlignment a) => a switch
    {
        TextAlignment.UpperLeft => (0f, 0f),
        TextAlignment.UpperCenter => (0.5f, 0f),
        TextAlignment.UpperRight => (1f, 0f),
        TextAlignment.MiddleLeft => (0f, 0.5f),
        TextAlignment.MiddleCenter => (0.5f, 0.5f),
        TextAlignment.MiddleRight => (1f, 0.5f),
        TextAlignment.LowerLeft => (0f, 1f),
        TextAlignment.LowerCenter => (0.5f, 1f),
        _ => (1f, 1f),
    };
}
