namespace Engine;

/// <summary>
/// The listeners of a serialisable event: those bound when the scene was built, then those added at
/// run time, called in that order. A call walks the list as it was when the call began.
/// </summary>
internal sealed class ListenerList<TDelegate> where TDelegate : Delegate
{
    readonly List<TDelegate> bound = new();
    readonly List<TDelegate> runtime = new();
    TDelegate[]? snapshot;

    public int BoundCount => bound.Count;
    public int RuntimeCount => runtime.Count;

    public void AddBound(TDelegate listener) => Change(bound).Add(listener);

    public void Add(TDelegate listener) => Change(runtime).Add(listener);

    /// <summary>Removes every run-time registration of the listener; bound ones stay.</summary>
    /// <summary>Removes the last run-time registration of the listener, as every listener list of the game does.</summary>
    public void Remove(TDelegate listener)
    {
        var i = runtime.FindLastIndex(d => d.Equals(listener));
        if (i >= 0) Change(runtime).RemoveAt(i);
    }

    public void ClearRuntime() => Change(runtime).Clear();

    /// <summary>The listeners in call order; the array is kept until the list changes.</summary>
    public TDelegate[] Snapshot()
    {
        if (snapshot != null) return snapshot;
        var all = new TDelegate[bound.Count + runtime.Count];
        bound.CopyTo(all, 0);
        runtime.CopyTo(all, bound.Count);
        return snapshot = all;
    }

    /// <summary>Copies the bound listeners into <paramref name="target"/>, aimed at the copies of their objects.</summary>
    public void CopyBoundTo(ListenerList<TDelegate> target, IReferenceMap map)
    {
        foreach (var listener in bound) target.AddBound(Retarget(listener, map));
    }

    /// <summary>The listener with each part whose target is a copied object, node or component aimed at the copy.</summary>
    public static TDelegate Retarget(TDelegate listener, IReferenceMap map)
    {
        Delegate? result = null;
        foreach (var part in listener.GetInvocationList())
        {
            var moved = part;
            if (part.Target is IRetargetable wrapper) moved = wrapper.Retarget(map);
            else if (part.Target is Component or SceneObject or Node)
            {
                var target = map.Remap(part.Target);
                if (target != null && !ReferenceEquals(target, part.Target))
                    moved = Delegate.CreateDelegate(typeof(TDelegate), target, part.Method);
            }
            result = Delegate.Combine(result, moved);
        }
        return (TDelegate)result!;
    }

    List<TDelegate> Change(List<TDelegate> list)
    {
        snapshot = null;
        return list;
    }
}
