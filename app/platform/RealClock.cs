using System.Diagnostics;

namespace Ringfire.App;

/// <summary>The wall clock of the window loop: real seconds between frames. Only the app reads the wall.</summary>
public sealed class RealClock
{
    readonly Stopwatch watch = Stopwatch.StartNew();
    double last;

    /// <summary>Seconds since the previous call (0 at the first).</summary>
    public float Tick()
    {
        var now = watch.Elapsed.TotalSeconds;
        var delta = last == 0 ? 0 : now - last;
        last = now;
        return (float)delta;
    }

    /// <summary>Forgets the time spent since the last tick (after a stall: a minimised window, a pause).</summary>
    public void Skip() => last = watch.Elapsed.TotalSeconds;
}
