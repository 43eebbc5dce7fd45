using System.Numerics;

namespace Engine;

/// <summary>A stand-in for a font's metrics, so layout works without one: each character is 0.55 of the size wide, each line one size high.</summary>
public static class TextMeasure
{
    public static Vector2 Estimate(string text, float size)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0, size);
        int lines = 1, longest = 0, current = 0;
        foreach (var ch in text)
        {
            if (ch == '\n') { lines++; current = 0; continue; }
            current += ch == '\t' ? 4 : 1;
            longest = Math.Max(longest, current);
        }
        return new Vector2(longest * 0.55f * size, lines * size);
    }
}
