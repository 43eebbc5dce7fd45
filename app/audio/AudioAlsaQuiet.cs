using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Ringfire.App;

/// <summary>
/// Keeps the ALSA library's own error lines ("ALSA lib ... cannot find card") off the terminal when
/// there is no sound card: its error handler is pointed at a function that drops them.
/// </summary>
public static unsafe partial class AudioAlsaQuiet
{
    static bool installed;

    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);

    public static void Install()
    {
        if (installed || !OperatingSystem.IsLinux()) return;
        installed = true;
        try { snd_lib_error_set_handler(&Drop); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    // The handler is variadic in C; the arguments after the format are ignored, which the calling convention allows.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Drop(sbyte* file, int line, sbyte* function, int error, sbyte* format) { }
}
