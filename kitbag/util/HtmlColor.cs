/*
 * Turns a colour text into a Color, reporting failure by returning false. Names are tried first,
 * then anything else must start with '#'. Six or eight digits go to Color.TryParseHex, as the
 * named values do, while three or four are expanded here.
 */
using System.Globalization;
using Engine;

namespace Kitbag;

/// <summary>
/// Parses HTML-style colour texts: "#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA" (hex digits in either
/// case) and the sixteen basic HTML colour names, case-insensitive.
/// </summary>
public static class HtmlColor
{
    /// <summary>
    /// Gray/grey, fuchsia/magenta and aqua/cyan are pairs of names for one value.
    /// </summary>
    static readonly Dictionary<string, string> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = "000000",
        ["silver"] = "C0C0C0",
        ["gray"] = "808080",
        ["grey"] = "808080",
        ["white"] = "FFFFFF",
        ["maroon"] = "800000",
        ["red"] = "FF0000",
        ["purple"] = "800080",
        ["fuchsia"] = "FF00FF",
        ["magenta"] = "FF00FF",
        ["green"] = "008000",
        ["lime"] = "00FF00",
        ["olive"] = "808000",
        ["yellow"] = "FFFF00",
        ["navy"] = "000080",
        ["blue"] = "0000FF",
        ["teal"] = "008080",
        ["aqua"] = "00FFFF",
        ["cyan"] = "00FFFF",
    };

    public static bool TryParse(string? text, out Color color)
    {
        color = default;
        if (string.IsNullOrEmpty(text)) return false;
        if (Names.TryGetValue(text, out var named)) return Color.TryParseHex(named, out color);
        if (text[0] != '#') return false;
        var digits = text.AsSpan(1);
        // Checking every digit first means Nibble cannot throw below. A lone "#" passes this loop
        // and is refused by its length.
        foreach (var c in digits)
            if (!char.IsAsciiHexDigit(c)) return false;
        if (digits.Length is 6 or 8) return Color.TryParseHex(digits, out color);
        if (digits.Length is not (3 or 4)) return false;
        // Short forms repeat each digit: "#F80" is "#FF8800".
        var r = Nibble(digits[0]);
        var g = Nibble(digits[1]);
        var b = Nibble(digits[2]);
        var a = digits.Length == 4 ? Nibble(digits[3]) : 255;
        color = Color.FromBytes((byte)r, (byte)g, (byte)b, (byte)a);
        return true;
    }

    /// <summary>
    /// Times 17 repeats the digit: 8 becomes 136, which is hex 88, and F becomes 255.
    /// </summary>
    static int Nibble(char c) => int.Parse(c.ToString(), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture) * 17;
}
