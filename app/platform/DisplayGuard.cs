using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ringfire.App;

/// <summary>
/// Opens the window without crashing when there is no display. raylib would call into a null GL
/// context and take the process down; its GLFW error lines during <c>InitWindow</c> come first,
/// so they are caught here, answered with one clear line and exit code 2.
/// </summary>
public static class DisplayGuard
{
    public const string NoDisplayMessage =
        "Ringfire needs a display: set DISPLAY to a running X server (or run under `xvfb-run`), or use --headless.";

    static volatile bool opening;
    static string? lastScreenshot;

    /// <summary>The file raylib's own screen capture wrote last (it writes into the working folder).</summary>
    public static string? TakeRaylibScreenshot() => System.Threading.Interlocked.Exchange(ref lastScreenshot, null);

    /// <summary>True when no X or Wayland display is named at all (the window cannot open).</summary>
    public static bool NoDisplayNamed() =>
        OperatingSystem.IsLinux()
        && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Routes raylib's log through the guard: warnings and errors to stderr, the rest dropped.</summary>
    public static unsafe void Install()
    {
        Raylib.SetTraceLogCallback(&OnLog);
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
    }

    /// <summary>Opens the window, or prints the one line and exits with 2.</summary>
    public static void OpenWindow(int width, int height, string title)
    {
        if (NoDisplayNamed()) Fail();
        opening = true;
        // Its errors are warnings; the forty-odd info lines of the opening would each cross into
        // managed code only to be dropped.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        try { Raylib.InitWindow(width, height, title); }
        finally
        {
            opening = false;
            Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        }
        if (!Raylib.IsWindowReady()) Fail();
    }

    [DoesNotReturn]
    static void Fail()
    {
        Console.Error.WriteLine(NoDisplayMessage);
        Console.Error.Flush();
        Environment.Exit(AppCommandLine.UsageExitCode);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static unsafe void OnLog(int level, sbyte* text, sbyte* args)
    {
        var line = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
        if (opening && (line.StartsWith("GLFW: Error", StringComparison.Ordinal) || line.StartsWith("GLFW: Failed", StringComparison.Ordinal)))
            Fail();
        const string shot = "Screenshot taken successfully";
        if (line.Contains(shot, StringComparison.Ordinal))
        {
            var start = line.IndexOf('[');
            var end = line.IndexOf(']');
            if (start >= 0 && end > start) lastScreenshot = line[(start + 1)..end];
            return;
        }
        if (level >= (int)TraceLogLevel.Warning) Console.Error.WriteLine("raylib: " + line);
    }
}
