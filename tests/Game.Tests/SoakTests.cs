namespace Game.Tests;

public class SoakTests
{
    /// <summary>Levels in a row: a few by default, a hundred with RINGFIRE_STRESS=full.</summary>
    static int LevelCount => Environment.GetEnvironmentVariable("RINGFIRE_STRESS") == "full" ? 100 : 8;

    [Fact]
    public void AutopilotPlaysLevelAfterLevelWithoutLeaksOrErrors()
    {
        using var w = new GameWorld(seed: 11, autoplay: true);
        var countsByLevel = new Dictionary<string, int>();
        long? memoryAfterFirst = null;
        var scene = w.Host.Scene;
        var played = 0;
        var guard = w.Host.Clock.Time + LevelCount * 400f;
        while (played < LevelCount)
        {
            w.Host.Step();
            Assert.True(w.Host.Clock.Time < guard, $"stuck after {played} levels");
            if (w.Host.Scene == scene || !w.LevelManager.IsReady) continue;
            // A new scene load has reached its start screen: one level attempt is behind us.
            scene = w.Host.Scene;
            played++;
            // A retry goes straight into play, its first wave placed: compared with retries only.
            var level = w.Level.Name + (Kitbag.InputPanel.Instance.GetComponent<Engine.PointerEventTrigger>() == null ? " (retried)" : "");
            var objects = scene.ObjectCount;
            if (countsByLevel.TryGetValue(level, out var first))
                Assert.True(first == objects, $"{level}: {objects} objects after reload, {first} the first time");
            else countsByLevel[level] = objects;
            if (played == 1)
            {
                GC.Collect();
                GC.WaitForPendingFinalizers();
                GC.Collect();
                memoryAfterFirst = GC.GetTotalMemory(forceFullCollection: true);
            }
        }
        Assert.Empty(w.Host.Errors);
        var memoryAtEnd = GC.GetTotalMemory(forceFullCollection: true);
        Assert.True(memoryAtEnd <= memoryAfterFirst * 1.10,
            $"managed memory grew from {memoryAfterFirst:N0} to {memoryAtEnd:N0} bytes");
        Assert.True(w.Engine.Preferences.GetInt("Level") > 0, "the autopilot never won a level");
    }

    /// <summary>
    /// Benchmarks and soak runs play many hosts one after another in one process: a host that has
    /// played and been disposed must be free to collect, messages and all.
    /// </summary>
    [Fact]
    public void DisposedHostIsCollected()
    {
        var gone = PlayAWaveAndDispose();
        using var next = new GameWorld(seed: 2, autoplay: true);
        next.TapToStart();
        next.Host.Step(60);
        for (var i = 0; i < 3 && gone.IsAlive; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        Assert.False(gone.IsAlive, "a disposed host is still reachable");
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static WeakReference PlayAWaveAndDispose()
    {
        using var w = new GameWorld(seed: 1, autoplay: true);
        w.TapToStart();
        w.Host.Step(120);
        return new WeakReference(w.Engine);
    }
}
