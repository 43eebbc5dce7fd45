using Engine;

namespace Ringfire.App;

/// <summary>
/// Lays out rich-text runs in a width: tabs line up as columns across the lines of one text (each
/// column as wide as its widest cell, plus a gap), and a line without tabs that is too wide breaks
/// at spaces onto the next lines. Pure arithmetic over a measuring function, so it runs without a window.
/// </summary>
public static class TextLayout
{
    /// <summary>
    /// Fills <paramref name="into"/> with the pieces and <paramref name="lineWidths"/> with the width of
    /// every output line. <paramref name="measure"/> gives the width of a piece (no tabs, no newlines).
    /// A <paramref name="maxWidth"/> of 0 or less never breaks.
    /// </summary>
    public static void Layout(IReadOnlyList<TextRun> runs, float maxWidth, Func<string, bool, float> measure, float columnGap,
        List<PlacedRun> into, List<float> lineWidths)
    {
        into.Clear();
        lineWidths.Clear();
        var sourceLines = 0;
        foreach (var r in runs) sourceLines = Math.Max(sourceLines, r.Line + 1);

        // Cells per source line: the pieces between tabs.
        var cells = new List<List<List<TextRun>>>(sourceLines);
        for (var i = 0; i < sourceLines; i++) cells.Add(new List<List<TextRun>> { new() });
        foreach (var r in runs)
        {
            var line = cells[r.Line];
            var from = 0;
            for (var k = 0; k <= r.Text.Length; k++)
            {
                if (k < r.Text.Length && r.Text[k] != '\t') continue;
                if (k > from) line[^1].Add(r with { Text = r.Text[from..k] });
                if (k < r.Text.Length) line.Add(new List<TextRun>());
                from = k + 1;
            }
        }

        // Column widths: every cell but a line's last sets the start of the next column.
        var columns = new List<float>();
        foreach (var line in cells)
            for (var c = 0; c < line.Count - 1; c++)
            {
                var w = CellWidth(line[c], measure);
                if (c == columns.Count) columns.Add(w);
                else columns[c] = MathF.Max(columns[c], w);
            }

        var outLine = 0;
        foreach (var line in cells)
        {
            if (line.Count > 1)
            {
                var x = 0f;
                for (var c = 0; c < line.Count; c++)
                {
                    var cx = x;
                    foreach (var piece in line[c])
                    {
                        var w = measure(piece.Text, piece.Bold);
                        into.Add(new PlacedRun(piece.Text, piece.Color, piece.Bold, outLine, cx, w));
                        cx += w;
                    }
                    if (c < line.Count - 1) x += columns[c] + columnGap;
                    else x = cx;
                }
                lineWidths.Add(x);
                outLine++;
            }
            else outLine = Wrap(line[0], maxWidth, measure, outLine, into, lineWidths);
        }
    }

    static float CellWidth(List<TextRun> cell, Func<string, bool, float> measure)
    {
        var w = 0f;
        foreach (var piece in cell) w += measure(piece.Text, piece.Bold);
        return w;
    }

    /// <summary>Places one line's pieces, breaking at spaces where it would pass <paramref name="maxWidth"/>; returns the next line number.</summary>
    static int Wrap(List<TextRun> pieces, float maxWidth, Func<string, bool, float> measure, int line, List<PlacedRun> into, List<float> lineWidths)
    {
        var x = 0f;
        var whole = CellWidth(pieces, measure);
        if (maxWidth <= 0f || whole <= maxWidth)
        {
            foreach (var piece in pieces)
            {
                var w = measure(piece.Text, piece.Bold);
                into.Add(new PlacedRun(piece.Text, piece.Color, piece.Bold, line, x, w));
                x += w;
            }
            lineWidths.Add(x);
            return line + 1;
        }

        // Word by word; a space that ends up at a break is dropped.
        foreach (var piece in pieces)
        {
            var start = 0;
            while (start < piece.Text.Length)
            {
                var end = piece.Text.IndexOf(' ', start + 1);
                end = end < 0 ? piece.Text.Length : end;
                var word = piece.Text[start..end];
                var w = measure(word, piece.Bold);
                if (x > 0f && x + w > maxWidth && word.StartsWith(' '))
                {
                    lineWidths.Add(x);
                    line++;
                    x = 0f;
                    word = word.TrimStart(' ');
                    w = measure(word, piece.Bold);
                }
                if (word.Length > 0)
                {
                    into.Add(new PlacedRun(word, piece.Color, piece.Bold, line, x, w));
                    x += w;
                }
                start = end;
            }
        }
        lineWidths.Add(x);
        return line + 1;
    }
}
