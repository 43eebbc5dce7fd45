using Engine;
using Raylib_cs;

namespace Ringfire.App;

/// <summary>
/// Saves what has been drawn so far this frame as a PNG (before the buffers swap). The PNG is made
/// in memory and written through a temporary file renamed into place, so a full disk leaves no
/// empty or partial picture behind and is reported as a failure (raylib's own writer does not
/// report a short write).
/// </summary>
public static class Screenshot
{
    public static unsafe bool Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        byte* png = null;
        try
        {
            var size = 0;
            fixed (byte* type = ".png\0"u8) png = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            if (png == null || size <= 0) return false;
            AtomicFile.WriteAllBytes(path, new ReadOnlySpan<byte>(png, size));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
        finally
        {
            if (png != null) Raylib.MemFree(png);
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>A new file name in <paramref name="folder"/> for a screenshot taken now.</summary>
    public static string NameIn(string folder) =>
        Path.Combine(folder, "screenshots", $"ringfire-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
}
