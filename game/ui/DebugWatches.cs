using Engine;
using Kitbag;

/// <summary>Registers the live values the on-screen watcher shows: wave, enemies, bullets, frame rate.</summary>
public class DebugWatches : Component
{
    readonly List<int> handles = new();

    protected override void OnStart()
    {
        var watcher = GUIDebugger.Instance;
        watcher.AddString("Wave", () =>
        {
            var level = LevelManager.Instance.currentLevel;
            return level == null ? "-" : $"{Math.Min(level.currentWaveIndex + 1, level.waves.Count)}/{level.waves.Count}";
        }, out var wave);
        watcher.AddInt("Enemies alive", () => Scene.FindObjectsOfType<Enemy>().Count(e => !e.IsSpent), out var enemies);
        watcher.AddInt("Bullets alive", () => Scene.FindObjectsOfType<Bullet>().Count, out var bullets);
        // The real frame time, not the capped one the simulation steps by: a slow frame shows as slow.
        watcher.AddFloat("Frame rate", () => Clock.RealDeltaTime > 0 ? MathF.Round(1f / Clock.RealDeltaTime) : 0f, out var rate);
        handles.AddRange(new[] { wave, enemies, bullets, rate });
    }

    protected override void OnDestroy()
    {
        var watcher = Scene.FindObjectOfType<GUIDebugger>();
        if (watcher == null) return;
        foreach (var h in handles) watcher.Remove(h);
    }
}
