using System.Diagnostics;
using System.Threading;
using Engine;

namespace Ringfire.App;

/// <summary>
/// Queues a draw list's shapes into the renderer on a thread of its own while the list is being
/// filled. The fill's walk mostly waits on memory (scattered objects, cold after a frame's drawing)
/// and the queueing mostly computes (levels of detail, facing, placing, lighting), so the two
/// overlap instead of following one another on the game's thread. The shapes are queued in the
/// list's order, as the game's thread would, so the frame is the same.
/// </summary>
public sealed class ShapeStream : IDisposable
{
    /// <summary>How long a woken thread waits, spinning, for the fill it was woken for.</summary>
    const double WakeMilliseconds = 4.0;

    readonly ShapeRenderer shapes;
    readonly Thread worker;
    readonly SemaphoreSlim go = new(0);
    DrawList? list;
    int startVersion;
    volatile bool quit, started, spinning, busy;
    Exception? failure;

    public ShapeStream(ShapeRenderer shapes)
    {
        this.shapes = shapes;
        worker = new Thread(Run) { IsBackground = true, Name = "shape queue" };
        worker.Start();
    }

    /// <summary>True where a second core can take the queueing; one core queues after the fill.</summary>
    public static bool Worthwhile => Environment.ProcessorCount > 1;

    /// <summary>
    /// Wakes the thread ahead of a fill (before the world's step, say): a sleeping thread can take
    /// a good part of a millisecond to run again on a busy machine. It then waits for the fill
    /// for a few milliseconds, spinning, and sleeps again if none starts.
    /// </summary>
    public void Wake()
    {
        if (!spinning && !busy) go.Release();
    }

    /// <summary>
    /// Starts queueing the shapes of the next fill of <paramref name="into"/> (call it, then fill the
    /// list, then <see cref="Finish"/>); the renderer must have begun its frame and is the stream's until then.
    /// </summary>
    public void Start(DrawList into)
    {
        list = into;
        startVersion = into.Version;
        failure = null;
        busy = true;
        started = true;
        // The flag is written before the thread's state is read, and the thread does the same the
        // other way round, so one of the two always sees the other's.
        Interlocked.MemoryBarrier();
        if (!spinning) go.Release();
    }

    /// <summary>Waits until every shape of the fill is queued; a failure of the queueing is thrown here.</summary>
    public void Finish()
    {
        var spin = new SpinWait();
        while (busy) spin.SpinOnce(sleep1Threshold: -1);
        if (failure is { } e) throw new InvalidOperationException("Queueing the shapes failed.", e);
    }

    void Run()
    {
        while (true)
        {
            go.Wait();
            if (quit) return;
            if (!AwaitStart()) continue;
            try
            {
                Queue(list!);
            }
            catch (Exception e)
            {
                failure = e;
            }
            busy = false;
        }
    }

    // Spins until a fill starts (true) or the wait runs out (false).
    bool AwaitStart()
    {
        spinning = true;
        var until = Stopwatch.GetTimestamp() + (long)(WakeMilliseconds / 1000 * Stopwatch.Frequency);
        var spin = new SpinWait();
        while (!started && !quit && Stopwatch.GetTimestamp() < until) spin.SpinOnce(sleep1Threshold: -1);
        spinning = false;
        Interlocked.MemoryBarrier();
        // A start that came just as the wait ran out is taken all the same.
        if (!started) return false;
        started = false;
        return true;
    }

    void Queue(DrawList from)
    {
        var spin = new SpinWait();
        // Until the fill has begun, the list's flags are the last fill's.
        while (from.Version == startVersion) spin.SpinOnce(sleep1Threshold: -1);
        var done = 0;
        while (true)
        {
            // The flag first: once it is set, the count read after it is the whole fill's.
            var filled = from.Filled;
            var ready = from.ShapesReady;
            if (done < ready)
            {
                for (; done < ready; done++) shapes.Add(from.ShapeAt(done));
                continue;
            }
            if (filled) return;
            spin.SpinOnce(sleep1Threshold: -1);
        }
    }

    public void Dispose()
    {
        Finish();
        quit = true;
        go.Release();
        worker.Join();
        go.Dispose();
    }
}
