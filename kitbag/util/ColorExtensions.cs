using Engine;

namespace Kitbag;

public static class ColorExtensions
{
    /// <summary>Parses an HTML-style colour text (see <see cref="HtmlColor"/>); the component is not used.</summary>
    public static bool TryGetColor(this Component cp, string hex, out Color color) => HtmlColor.TryParse(hex, out color);
}
