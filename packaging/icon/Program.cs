namespace Ringfire.Packaging;

/// <summary>Writes the desktop icon as PNGs, one per size, into hicolor-style folders under the given folder.</summary>
public static class Program
{
    static readonly int[] Sizes = [16, 32, 48, 64, 128, 256];

    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: IconMaker OUTPUT-FOLDER   (writes hicolor/NxN/apps/ringfire.png)");
            return 2;
        }
        foreach (var size in Sizes)
        {
            var folder = Path.Combine(args[0], "hicolor", $"{size}x{size}", "apps");
            Directory.CreateDirectory(folder);
            PngWriter.Write(Path.Combine(folder, "ringfire.png"), size, size, IconPainter.Paint(size));
        }
        return 0;
    }
}
