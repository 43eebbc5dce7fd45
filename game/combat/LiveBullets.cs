using Engine;

/// <summary>
/// The bound on what a levels file can make the game hold at once: bullets alive in a scene, and
/// the sparks and bursts they leave. Gates stop multiplying, and guns hold their fire, while the
/// bullets are at <see cref="Cap"/>; an effect past <see cref="EffectCap"/> is not shown. Counted
/// per scene in the run's state on the host, so hosts side by side (tests, benchmarks) do not share a count.
/// </summary>
public static class LiveBullets
{
    /// <summary>
    /// Above the draw benchmark's 5,000 and three times a storm level's 2,000, which no shipped
    /// level comes near; four x10 gates in a row would otherwise make 10,000 bullets of every shot.
    /// </summary>
    public const int Cap = 6000;

    /// <summary>Sparks and bursts alive at once (each lives two seconds).</summary>
    public const int EffectCap = 2000;

    public static int Count(Scene scene) => GameRun.Of(scene.Host).Counts is { } c && c.Scene == scene ? c.Bullets : 0;

    /// <summary>How many more bullets the scene may hold.</summary>
    public static int Room(Scene scene) => Math.Max(0, Cap - Count(scene));

    internal static void Add(Scene scene, int delta)
    {
        // A bullet of a scene that is gone (destroyed as it unloads) no longer counts anywhere.
        if (scene == scene.Host.Scene) For(scene).Bullets += delta;
    }

    /// <summary>True (and counted) when one more effect, alive until <paramref name="ends"/>, may be shown at <paramref name="now"/>.</summary>
    public static bool TryShowEffect(Scene scene, float now, float ends)
    {
        var q = For(scene).EffectEnds;
        while (q.Count > 0 && q.Peek() <= now) q.Dequeue();
        if (q.Count >= EffectCap) return false;
        q.Enqueue(ends);
        return true;
    }

    // A new scene starts from nothing: what the last one held went with it.
    static LiveCounts For(Scene scene)
    {
        var run = GameRun.Of(scene.Host);
        if (run.Counts?.Scene != scene) run.Counts = new LiveCounts(scene);
        return run.Counts;
    }
}
