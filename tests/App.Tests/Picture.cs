using Raylib_cs;

namespace Ringfire.App.Tests;

/// <summary>A PNG read into memory (raylib's loader needs no window), with pixel counts over regions.</summary>
public sealed class Picture
{
    readonly Raylib_cs.Color[] pixels;

    public Picture(string path)
    {
        var image = Raylib.LoadImage(path);
        if (image.Width == 0) throw new InvalidDataException($"{path} is not a readable image.");
        try
        {
            Width = image.Width;
            Height = image.Height;
            pixels = new Raylib_cs.Color[Width * Height];
            for (var y = 0; y < Height; y++)
                for (var x = 0; x < Width; x++)
                    pixels[y * Width + x] = Raylib.GetImageColor(image, x, y);
        }
        finally { Raylib.UnloadImage(image); }
    }

    public int Width { get; }
    public int Height { get; }

    public Raylib_cs.Color this[int x, int y] => pixels[y * Width + x];

    /// <summary>Pixels in the rectangle [x0, x1) × [y0, y1) for which <paramref name="match"/> holds.</summary>
    public int Count(int x0, int y0, int x1, int y1, Func<Raylib_cs.Color, bool> match)
    {
        var n = 0;
        for (var y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
            for (var x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
                if (match(pixels[y * Width + x])) n++;
        return n;
    }

    public int DistinctColours() => pixels.Select(p => (p.R >> 3, p.G >> 3, p.B >> 3)).Distinct().Count();
}
