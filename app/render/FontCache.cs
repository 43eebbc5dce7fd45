using Raylib_cs;

namespace Ringfire.App;

/// <summary>The TTF fonts (regular and bold) rasterised at each pixel size asked for, loaded once per size.</summary>
public sealed class FontCache : IDisposable
{
    const int MinSize = 6, MaxSize = 200;
    static readonly int[] Codepoints = BuildCodepoints();

    readonly Dictionary<(int Size, bool Bold), Font> fonts = new();
    readonly string regularPath, boldPath;

    public FontCache(string fontsFolder)
    {
        regularPath = Path.Combine(fontsFolder, "DejaVuSans.ttf");
        boldPath = Path.Combine(fontsFolder, "DejaVuSans-Bold.ttf");
        if (!File.Exists(regularPath)) throw new FileNotFoundException("The game's font is missing.", regularPath);
    }

    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    /// <summary>The font rasterised at <paramref name="pixelSize"/> (rounded, kept within 6..200).</summary>
    public Font Get(float pixelSize, bool bold = false)
    {
        var size = Math.Clamp((int)MathF.Round(pixelSize), MinSize, MaxSize);
        if (fonts.TryGetValue((size, bold), out var font)) return font;
        var path = bold && File.Exists(boldPath) ? boldPath : regularPath;
        font = Raylib.LoadFontEx(path, size, Codepoints, Codepoints.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        fonts[(size, bold)] = font;
        return font;
    }

    static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2196, 0x2197, 0x2198, 0x2199, 0x2715, 0x2713, 0x25B2, 0x25BC, 0x2605, 0x2606]);
        return list.ToArray();
    }

    public void Dispose()
    {
        foreach (var f in fonts.Values) Raylib.UnloadFont(f);
        fonts.Clear();
    }
}
