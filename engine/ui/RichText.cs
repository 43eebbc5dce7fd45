using System.Text;

namespace Engine;

/// <summary>
/// The label markup: <c>&lt;color=#RRGGBB&gt;</c> or <c>#RRGGBBAA</c> … <c>&lt;/color&gt;</c> and
/// <c>&lt;b&gt;</c> … <c>&lt;/b&gt;</c>, nested. Text is split into runs of one style on one line.
/// Anything that is not a whole, known tag (a bad colour, a closing tag with nothing open, a lone
/// '&lt;') stays in the text as it was typed; a tag left open lasts to the end.
/// </summary>
public static class RichText
{
    public static List<TextRun> Parse(string? text)
    {
        var runs = new List<TextRun>();
        Parse(text, runs);
        return runs;
    }

    /// <summary>Appends the runs of <paramref name="text"/>; with <paramref name="rich"/> false tags are plain text.</summary>
    public static void Parse(string? text, List<TextRun> into, bool rich = true)
    {
        if (string.IsNullOrEmpty(text)) return;
        var piece = new StringBuilder();
        var colors = new List<Color>();
        var bold = 0;
        var line = 0;
        var first = into.Count;

        void Flush()
        {
            if (piece.Length == 0) return;
            Color? color = colors.Count > 0 ? colors[^1] : null;
            var isBold = bold > 0;
            var s = piece.ToString();
            piece.Clear();
            // An empty tag pair between two pieces of one style must not split them.
            if (into.Count > first && into[^1] is var last && last.Line == line && last.Bold == isBold && last.Color == color)
                into[^1] = last with { Text = last.Text + s };
            else into.Add(new TextRun(s, color, isBold, line));
        }

        bool Apply(Tag tag, Color tagColor)
        {
            if (tag == Tag.EndBold && bold == 0) return false;
            if (tag == Tag.EndColor && colors.Count == 0) return false;
            Flush();
            switch (tag)
            {
                case Tag.Bold: bold++; break;
                case Tag.EndBold: bold--; break;
                case Tag.Color: colors.Add(tagColor); break;
                case Tag.EndColor: colors.RemoveAt(colors.Count - 1); break;
            }
            return true;
        }

        for (var i = 0; i < text.Length; i++)
        {
            var ch = text[i];
            if (ch == '\r' && i + 1 < text.Length && text[i + 1] == '\n') continue;
            if (ch == '\n')
            {
                Flush();
                line++;
                continue;
            }
            if (ch == '<' && rich && TryTag(text, i, out var end, out var tag, out var tagColor) && Apply(tag, tagColor))
            {
                i = end;
                continue;
            }
            piece.Append(ch);
        }
        Flush();
    }

    enum Tag { Bold, EndBold, Color, EndColor }

    /// <summary>A known tag starting at <paramref name="start"/> and ending at <paramref name="end"/> (the '&gt;').</summary>
    static bool TryTag(string text, int start, out int end, out Tag tag, out Color color)
    {
        tag = default;
        color = default;
        end = -1;
        var close = -1;
        for (var j = start + 1; j < text.Length && j - start <= 20; j++)
        {
            if (text[j] == '>') { close = j; break; }
            if (text[j] == '<' || text[j] == '\n') return false;
        }
        if (close < 0) return false;
        var body = text.AsSpan(start + 1, close - start - 1);
        end = close;
        if (body.Equals("b", StringComparison.OrdinalIgnoreCase)) { tag = Tag.Bold; return true; }
        if (body.Equals("/b", StringComparison.OrdinalIgnoreCase)) { tag = Tag.EndBold; return true; }
        if (body.Equals("/color", StringComparison.OrdinalIgnoreCase)) { tag = Tag.EndColor; return true; }
        if (!body.StartsWith("color=", StringComparison.OrdinalIgnoreCase)) return false;
        var value = body[6..].Trim('"');
        if (value.Length is not (7 or 9) || value[0] != '#' || !Color.TryParseHex(value, out color)) return false;
        tag = Tag.Color;
        return true;
    }
}
