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

    public TextDrawer(FontCache fonts) => this.fonts = fonts;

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
            if (i > from) x += Raylib.MeasureTextEx(font, text[from..i], MathF.Round(size), Spacing(size)).X;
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
    public void Draw(IReadOnlyList<TextRun> runs, ScreenRect rect, float size, Color color, TextAlignment alignment)
    {
        if (runs.Count == 0 || size <= 0.5f) return;
        var (ax, ay) = Fractions(alignment);
        var lineCount = 0;
        foreach (var r in runs) lineCount = Math.Max(lineCount, r.Line + 1);
        var lineHeight = MathF.Round(size) * LineSpacing;
        var y = rect.Y + (rect.Height - lineHeight * lineCount) * ay + (lineHeight - MathF.Round(size)) / 2f;
        var start = 0;
        for (var line = 0; line < lineCount; line++)
        {
            var end = start;
            var width = 0f;
            while (end < runs.Count && runs[end].Line == line)
            {
                width += Advance(runs[end].Text, size, runs[end].Bold, width);
                end++;
            }
            var x0 = rect.X + (rect.Width - width) * ax;
            var x = 0f;
            for (var i = start; i < end; i++)
            {
                var r = runs[i];
                var tint = Colors.ToRaylib(r.Color ?? color);
                var font = fonts.Get(size, r.Bold);
                // Tabs move to the next stop; the pieces between them are drawn as they are.
                var from = 0;
                for (var k = 0; k <= r.Text.Length; k++)
                {
                    if (k < r.Text.Length && r.Text[k] != '\t') continue;
                    if (k > from)
                    {
                        var piece = r.Text[from..k];
                        Raylib.DrawTextEx(font, piece, new Vector2(MathF.Round(x0 + x), MathF.Round(y)), MathF.Round(size), Spacing(size), tint);
                        x += Raylib.MeasureTextEx(font, piece, MathF.Round(size), Spacing(size)).X;
                    }
                    if (k < r.Text.Length) x = (MathF.Floor(x / TabStop(size)) + 1) * TabStop(size);
                    from = k + 1;
                }
            }
            start = end;
            y += lineHeight;
        }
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
