using System.Globalization;

namespace Ringfire.App;

/// <summary>
/// One CSV line per pass of the window loop, for finding hitches: the time from the end of the
/// previous pass to the end of this one (its work, the buffer swap and the wait for the frame-rate
/// target; the first pass counts from the moment the window and its scene are ready), the pass's own work (input, logic, drawing, up to handing the frame to the swap),
/// the garbage collections and their pauses during it, and whether a scene was loaded in it.
/// Lines are buffered and written when the buffer fills and at the end, not one write per frame.
/// </summary>
public sealed class FrameLog : IDisposable
{
    public const string Header = "frame,interval_ms,work_ms,gc_count,gc_pause_ms,scene_load,drawn,gc_gen";

    readonly StreamWriter writer;
    long frame;
    int collections = Collections();
    int collections1 = GC.CollectionCount(1), collections2 = GC.CollectionCount(2);
    TimeSpan paused = GC.GetTotalPauseDuration();

    public FrameLog(string path)
    {
        writer = new StreamWriter(path, append: false, new System.Text.UTF8Encoding(false), bufferSize: 1 << 16);
        writer.WriteLine(Header);
    }

    static int Collections() => GC.CollectionCount(0);

    /// <summary>Writes one pass: <paramref name="intervalMs"/> since the previous one ended.</summary>
    public void Write(double intervalMs, double workMs, bool sceneLoad, bool drawn)
    {
        // Gen 0 counts every collection: a gen 1 or 2 collection collects gen 0 too.
        var nowCollections = Collections();
        var nowPaused = GC.GetTotalPauseDuration();
        int now1 = GC.CollectionCount(1), now2 = GC.CollectionCount(2);
        // The oldest generation collected in the frame, -1 for none.
        var generation = now2 != collections2 ? 2 : now1 != collections1 ? 1 : nowCollections != collections ? 0 : -1;
        var line = string.Create(CultureInfo.InvariantCulture,
            $"{frame},{intervalMs:0.000},{workMs:0.000},{nowCollections - collections},{(nowPaused - paused).TotalMilliseconds:0.000},{(sceneLoad ? 1 : 0)},{(drawn ? 1 : 0)},{generation}");
        writer.WriteLine(line);
        collections = nowCollections;
        collections1 = now1;
        collections2 = now2;
        paused = nowPaused;
        frame++;
    }

    public void Dispose() => writer.Dispose();
}
