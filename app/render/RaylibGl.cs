using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ringfire.App;

/// <summary>
/// GL calls raylib does not wrap, reached through raylib's own GL loader (the function pointers it
/// exports), so they go to the very context raylib draws into. Where the loaded library does not
/// export them (a build that hides its loader), they do nothing.
/// </summary>
public static unsafe class RaylibGl
{
    static readonly nint FlushSlot = Find("glad_glFlush");
    static readonly nint FinishSlot = Find("glad_glFinish");

    /// <summary>True when <see cref="Flush"/> reaches GL.</summary>
    public static bool CanFlush => FlushSlot != 0;

    /// <summary>
    /// Hands what was drawn so far to the renderer without waiting for it. A software renderer only
    /// starts rasterising what was flushed, so its raster threads can work while the next draws are set up.
    /// </summary>
    public static void Flush()
    {
        if (FlushSlot == 0) return;
        // The slot is filled when the window's context is made; before that it holds null.
        var flush = *(delegate* unmanaged<void>*)FlushSlot;
        if (flush != null) flush();
    }

    /// <summary>Waits until the renderer has drawn everything handed to it so far.</summary>
    public static void Finish()
    {
        if (FinishSlot == 0) return;
        var finish = *(delegate* unmanaged<void>*)FinishSlot;
        if (finish != null) finish();
    }

    static nint Find(string name)
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return 0;
        return NativeLibrary.TryGetExport(library, name, out var slot) ? slot : 0;
    }
}
