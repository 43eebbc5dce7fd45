namespace Ringfire.App;

/// <summary>
/// The methods a windowed start had to compile (code ahead-of-time compilation cannot hold, such as
/// the framework's collections of the game's own value types) are recorded in the data folder and,
/// from the next start on, compiled on a background thread while the window opens, instead of one
/// by one on the main thread as they are first called (about 80 ms of it).
/// </summary>
public static class JitProfile
{
    /// <summary>The recorded profile's file name in the data folder.</summary>
    public const string FileName = "startup.jitprofile";

    static bool recording;
    static Task? writing;

    /// <summary>Plays the profile the last start left in <paramref name="dataFolder"/>, if any, and records this start's.</summary>
    public static void Start(string dataFolder)
    {
        System.Runtime.ProfileOptimization.SetProfileRoot(dataFolder);
        System.Runtime.ProfileOptimization.StartProfile(FileName);
        recording = true;
    }

    /// <summary>
    /// Ends the recording at the end of the run and writes the profile on a worker while the window
    /// closes: the runtime would write it after <c>Main</c> returns, in thousands of small writes
    /// (10–15 ms) that nothing else overlaps. Until the write ends, a method compiled on any thread
    /// waits for it.
    /// </summary>
    public static void WriteBehind()
    {
        if (!recording || writing != null) return;
        writing = Task.Run(() => System.Runtime.ProfileOptimization.StartProfile(null));
    }

    /// <summary>Waits for <see cref="WriteBehind"/>'s write, if one was started.</summary>
    public static void WaitWritten() => writing?.Wait();
}
