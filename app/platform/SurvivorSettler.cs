namespace Ringfire.App;

/// <summary>
/// A scene's build leaves megabytes alive in the youngest generation (the objects, the levels, the
/// start-up's reading). Left alone, the collector copies them at its first collection (after start-up
/// a blocking one, 8–20 ms, at the level's start) and again at a later one (9 ms, half a minute into
/// play). Instead, in the frames after the start and after each scene load, two collections move
/// them to the oldest generation from a worker, started just before the frame's swap: the main thread
/// is then waiting in native code (the swap, the frame-rate wait), which a collection does not stop.
/// </summary>
public sealed class SurvivorSettler
{
    // Drawn frames after the load at which a collection starts: during the fade, two apart so the
    // second finds the first done.
    const int First = 3, Second = 5;
    int framesSinceLoad;

    /// <summary>The frame that just ran loaded a scene: count from it again.</summary>
    public void SceneLoaded() => framesSinceLoad = 0;

    /// <summary>Called once per drawn frame, right before the swap.</summary>
    public void BeforeSwap()
    {
        framesSinceLoad++;
        if (framesSinceLoad is First or Second)
            _ = Task.Run(() => GC.Collect(1, GCCollectionMode.Forced, blocking: true));
    }
}
