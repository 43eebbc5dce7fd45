using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// The components of one kind that a host advances itself each frame (animators, particle systems).
/// Kept beside the host rather than in it; a component enters once, when it is first created in a
/// running scene, and destroyed entries are dropped after the pass that meets them.
/// </summary>
internal sealed class HostRegistry<T> where T : Component
{
    static readonly ConditionalWeakTable<EngineHost, HostRegistry<T>> PerHost = new();

    readonly List<T> items = new();
    bool hasDead;

    public static HostRegistry<T> Of(EngineHost host) => PerHost.GetValue(host, static _ => new HostRegistry<T>());

    public static HostRegistry<T>? Find(EngineHost host) => PerHost.TryGetValue(host, out var r) ? r : null;

    /// <summary>How many entered so far; seeds per-component generators deterministically.</summary>
    public int Entered { get; private set; }

    public int Count => items.Count;

    public void Add(T item)
    {
        items.Add(item);
        Entered++;
    }

    /// <summary>Calls <paramref name="visit"/> on every running entry present when the pass began.</summary>
    public void ForEachRunning<TArg>(TArg arg, Action<T, TArg> visit)
    {
        var n = items.Count;
        for (var i = 0; i < n; i++)
        {
            var c = items[i];
            if (c.IsDestroyed) { hasDead = true; continue; }
            if (c.IsActiveAndEnabled) visit(c, arg);
        }
        if (!hasDead) return;
        items.RemoveAll(static c => c.IsDestroyed);
        hasDead = false;
    }
}
