using System.Runtime.InteropServices;
using Raylib_cs;
using Ringfire.Packaging;

namespace Ringfire.App;

/// <summary>
/// Gives the open window the game's own icon (the one the desktop files carry, drawn by the same
/// painter), so a taskbar shows it even when the game was never installed.
/// </summary>
public static class WindowIcon
{
    /// <summary>Sizes the window managers pick from; the large ones are the packaged files' job.</summary>
    public static readonly int[] Sizes = [16, 32, 48, 64];

    /// <summary>Paints every size on a worker: some 10–30 ms, hidden behind the window's opening.</summary>
    public static Task<byte[][]> PaintAsync() => Task.Run(() => Sizes.Select(IconPainter.Paint).ToArray());

    public static unsafe void Apply(byte[][] pixels)
    {
        var handles = pixels.Select(p => GCHandle.Alloc(p, GCHandleType.Pinned)).ToArray();
        try
        {
            var images = stackalloc Image[Sizes.Length];
            for (var i = 0; i < Sizes.Length; i++)
                images[i] = new Image
                {
                    Data = (void*)handles[i].AddrOfPinnedObject(),
                    Width = Sizes[i],
                    Height = Sizes[i],
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            // GLFW copies the pixels before this returns.
            Raylib.SetWindowIcons(images, Sizes.Length);
        }
        finally
        {
            foreach (var h in handles) h.Free();
        }
    }
}
