using Raylib_cs;

namespace Ringfire.App;

/// <summary>Saves what has been drawn so far this frame as a PNG (before the buffers swap).</summary>
public static class Screenshot
{
    public static bool Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        try
        {
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
        var image = Raylib.LoadImageFromScreen();
        try { return Raylib.ExportImage(image, path); }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>A new file name in <paramref name="folder"/> for a screenshot taken now.</summary>
    public static string NameIn(string folder) =>
        Path.Combine(folder, "screenshots", $"ringfire-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
}
