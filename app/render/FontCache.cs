using Raylib_cs;

namespace Ringfire.App;

/// <summary>
/// The TTF fonts (regular and bold) rasterised at each pixel size asked for, loaded once per size.
/// With <see cref="Background"/> on, a size asked for the first time is rasterised on a worker
/// (a size takes several milliseconds, a frame's worth) while the nearest size already loaded
/// stands in, scaled; its texture is made on the next request after the worker is done. The very
/// first font is always loaded at once.
/// </summary>
public sealed unsafe class FontCache : IDisposable
{
    const int MinSize = 6, MaxSize = 200;
    // Raylib's own padding around each glyph in a font's atlas.
    const int GlyphPadding = 4;
    static readonly int[] Codepoints = BuildCodepoints();

    readonly Dictionary<(int Size, bool Bold), Font> fonts = new();
    readonly Dictionary<(int Size, bool Bold), Task<Baked>> baking = new();
    readonly string regularPath, boldPath;
    readonly Dictionary<string, byte[]> files = new();

    /// <summary>A font rasterised off the main thread: glyphs and atlas in raylib's memory, no texture yet.</summary>
    readonly record struct Baked(int Size, int Count, nint Glyphs, nint Recs, Image Atlas);

    public FontCache(string fontsFolder)
    {
        regularPath = Path.Combine(fontsFolder, "DejaVuSans.ttf");
        boldPath = Path.Combine(fontsFolder, "DejaVuSans-Bold.ttf");
        if (!File.Exists(regularPath)) throw new FileNotFoundException("The game's font is missing.", regularPath);
    }

    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    /// <summary>Rasterise new sizes on a worker, drawing with the nearest loaded size meanwhile (off: every size is loaded when first asked for).</summary>
    public bool Background { get; set; }

    /// <summary>The font rasterised at <paramref name="pixelSize"/> (rounded, kept within 6..200), or while that is on its way with <see cref="Background"/>, the nearest one loaded.</summary>
    public Font Get(float pixelSize, bool bold = false)
    {
        var size = Math.Clamp((int)MathF.Round(pixelSize), MinSize, MaxSize);
        var key = (size, bold);
        if (fonts.TryGetValue(key, out var font)) return font;
        if (baking.TryGetValue(key, out var task))
        {
            if (task.IsCompleted)
            {
                baking.Remove(key);
                return fonts[key] = Finish(task.Result);
            }
        }
        else if (Background && fonts.Count > 0)
        {
            var data = FileOf(bold);
            baking[key] = Task.Run(() => Bake(data, size));
        }
        else return fonts[key] = Finish(Bake(FileOf(bold), size));
        return Nearest(size, bold);
    }

    byte[] FileOf(bool bold)
    {
        var path = bold && File.Exists(boldPath) ? boldPath : regularPath;
        if (!files.TryGetValue(path, out var data)) files[path] = data = File.ReadAllBytes(path);
        return data;
    }

    Font Nearest(int size, bool bold)
    {
        Font best = default;
        var bestScore = int.MaxValue;
        foreach (var ((s, b), f) in fonts)
        {
            // The same weight first, then the nearest size.
            var score = Math.Abs(s - size) + (b == bold ? 0 : 1000);
            if (score < bestScore) (best, bestScore) = (f, score);
        }
        return best;
    }

    /// <summary>Rasterises the glyphs and packs the atlas: memory only, so any thread may do it.</summary>
    static Baked Bake(byte[] file, int size)
    {
        fixed (byte* data = file)
        fixed (int* codepoints = Codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, file.Length, size, codepoints, Codepoints.Length, FontType.Default);
            Rectangle* recs = null;
            var atlas = glyphs == null ? default : Raylib.GenImageFontAtlas(glyphs, &recs, Codepoints.Length, size, GlyphPadding, 0);
            return new Baked(size, Codepoints.Length, (nint)glyphs, (nint)recs, atlas);
        }
    }

    /// <summary>The texture made from a baked atlas, as raylib's own loading does: on the thread that draws.</summary>
    static Font Finish(Baked baked)
    {
        if (baked.Glyphs == 0) return Raylib.GetFontDefault();
        var font = new Font
        {
            BaseSize = baked.Size,
            GlyphCount = baked.Count,
            GlyphPadding = GlyphPadding,
            Glyphs = (GlyphInfo*)baked.Glyphs,
            Recs = (Rectangle*)baked.Recs,
            Texture = Raylib.LoadTextureFromImage(baked.Atlas),
        };
        Raylib.UnloadImage(baked.Atlas);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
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
        foreach (var task in baking.Values)
        {
            var baked = task.Result;
            if (baked.Glyphs == 0) continue;
            Raylib.UnloadFontData((GlyphInfo*)baked.Glyphs, baked.Count);
            Raylib.MemFree((void*)baked.Recs);
            Raylib.UnloadImage(baked.Atlas);
        }
        baking.Clear();
        foreach (var f in fonts.Values)
            if (f.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(f);
        fonts.Clear();
    }
}
