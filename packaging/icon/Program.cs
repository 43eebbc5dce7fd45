namespace Ringfire.Packaging;

/// <summary>
/// Writes the desktop icon as PNGs, one per size, into hicolor-style folders under the given folder,
/// and the same sizes as ringfire.ico for the Windows executable.
/// </summary>
public static class Program
{
    static readonly int[] Sizes = [16, 32, 48, 64, 128, 256];

    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: IconMaker OUTPUT-FOLDER   (writes hicolor/NxN/apps/ringfire.png and ringfire.ico)");
            return 2;
        }
        var pngs = new List<(int, byte[])>();
        foreach (var size in Sizes)
        {
            var folder = Path.Combine(args[0], "hicolor", $"{size}x{size}", "apps");
            Directory.CreateDirectory(folder);
            var png = PngWriter.Encode(size, size, IconPainter.Paint(size));
            File.WriteAllBytes(Path.Combine(folder, "ringfire.png"), png);
            pngs.Add((size, png));
        }
        IcoWriter.Write(Path.Combine(args[0], "ringfire.ico"), pngs);
        return 0;
    }
}
