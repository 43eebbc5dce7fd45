namespace Ringfire.App;

/// <summary>
/// With RINGFIRE_REPORT_STARTUP=1, the milliseconds since the process started at the start-up's
/// steps, and how much of it the step's thread spent compiling code, printed after the first frame:
/// what the first-frame figure alone cannot say.
/// </summary>
public static class StartupMarks
{
    public static readonly bool On = Environment.GetEnvironmentVariable("RINGFIRE_REPORT_STARTUP") == "1";
    static readonly DateTime ProcessStart = On ? System.Diagnostics.Process.GetCurrentProcess().StartTime : default;
    static readonly List<string> Lines = [];

    static int mainThread;

    /// <summary>Notes a step; the first one names the main thread, a step on another thread says so (the scene's build runs on a worker).</summary>
    public static void Mark(string step)
    {
        if (!On) return;
        var jit = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        var jitMs = System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds;
        lock (Lines)
        {
            if (mainThread == 0) mainThread = Environment.CurrentManagedThreadId;
            var thread = Environment.CurrentManagedThreadId == mainThread ? "main thread" : "worker";
            Lines.Add(FormattableString.Invariant($"startup: {step} at {(DateTime.Now - ProcessStart).TotalMilliseconds:0} ms ({thread} compiled {jit} methods in {jitMs:0} ms)"));
        }
    }

    /// <summary>Writes the marks so far and forgets them.</summary>
    public static void Print(TextWriter output)
    {
        if (!On) return;
        lock (Lines)
        {
            foreach (var line in Lines) output.WriteLine(line);
            Lines.Clear();
        }
    }
}
