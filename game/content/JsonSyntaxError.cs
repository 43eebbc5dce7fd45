using System.Text;
using System.Text.Json;

/// <summary>
/// A JSON syntax error told as an editor shows the place: line and column from 1, the column in
/// characters (the parser counts lines from 0 and bytes of UTF-8 within the line).
/// </summary>
public static class JsonSyntaxError
{
    public static string Describe(JsonException e, string json)
    {
        // The parser's message ends with its own 0-based place; the place is told here instead.
        var reason = e.Message;
        var cut = reason.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut >= 0) reason = reason[..cut];
        reason = reason.TrimEnd();
        if (e.LineNumber is not long line || e.BytePositionInLine is not long bytes) return $"not valid JSON: {reason}";
        return $"not valid JSON at line {line + 1}, column {Column(json, line, bytes)}: {reason}";
    }

    /// <summary>The 1-based character column of a 0-based byte offset within a 0-based line (lines end at '\n').</summary>
    static long Column(string json, long line, long bytes)
    {
        var start = 0;
        for (long l = 0; l < line; l++)
        {
            var next = json.IndexOf('\n', start);
            if (next < 0) return bytes + 1;
            start = next + 1;
        }
        var encoder = Encoding.UTF8;
        long counted = 0;
        var i = start;
        while (i < json.Length && counted < bytes && json[i] != '\n')
        {
            var width = char.IsHighSurrogate(json[i]) && i + 1 < json.Length ? 2 : 1;
            counted += encoder.GetByteCount(json.AsSpan(i, width));
            i += width;
        }
        return i - start + 1;
    }
}
