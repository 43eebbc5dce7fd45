using System.Numerics;
using Raylib_cs;

namespace Ringfire.App;

/// <summary>Draws rich-text runs with the TTF fonts: measured, aligned in a rectangle, wrapped at newlines.</summary>
public sealed class TextDrawer
{
    readonly FontCache fonts;

    public TextDrawer(FontCache fonts) => this.fonts = fonts;

    public FontCache Fonts => fonts;

    public Vector2 Measure(string text, float size, bool bold = false) =>
        Raylib.MeasureTextEx(fonts.Get(size, bold), text, MathF.Round(size), Spacing(size));

    static float Spacing(float size) => size / 40f;

    /// <summary>Draws <paramref name="runs"/> inside <paramref name="rect"/> with the alignment given as 0..1 fractions (0 left/top, 0.5 centre, 1 right/bottom).</summary>
    public void Draw(IReadOnlyList<TextRun> runs, Rectangle rect, float size, float alignX = 0.5f, float alignY = 0.5f)
    {
        // Split runs into lines at '\n', then draw each line's pieces one after another.
        var lines = new List<List<TextRun>> { new() };
        foreach (var run in runs)
        {
            var parts = run.Text.Split('\n');
            for (var i = 0; i < parts.Length; i++)
            {
                if (i > 0) lines.Add(new List<TextRun>());
                if (parts[i].Length > 0) lines[^1].Add(run with { Text = parts[i] });
            }
        }
        var lineHeight = MathF.Round(size) * 1.2f;
        var total = lineHeight * lines.Count;
        var y = rect.Y + (rect.Height - total) * alignY + (lineHeight - MathF.Round(size)) / 2f;
        foreach (var line in lines)
        {
            var width = 0f;
            foreach (var r in line) width += Measure(r.Text, size, r.Bold).X;
            var x = rect.X + (rect.Width - width) * alignX;
            foreach (var r in line)
            {
                var font = fonts.Get(size, r.Bold);
                Raylib.DrawTextEx(font, r.Text, new Vector2(MathF.Round(x), MathF.Round(y)), MathF.Round(size), Spacing(size), Colors.ToRaylib(r.Color));
                x += Measure(r.Text, size, r.Bold).X;
            }
            y += lineHeight;
        }
    }

    public void Draw(string text, Rectangle rect, float size, Engine.Color color, bool bold = false, float alignX = 0.5f, float alignY = 0.5f) =>
        Draw([new TextRun(text, color, bold)], rect, size, alignX, alignY);
}
