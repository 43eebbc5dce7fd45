namespace Engine;

/// <summary>
/// A serialisable event without an argument. Listeners bound when the scene is built are copied
/// with the object by Instantiate, aimed at the copies when they are methods of copied components
/// (a lambda's target is its closure, which stays as it is); listeners added at run time are not copied.
/// </summary>
public class UiEvent : ICopyOnInstantiate
{
    readonly ListenerList<Action> listeners = new();

    public int BoundListenerCount => listeners.BoundCount;
    public int RuntimeListenerCount => listeners.RuntimeCount;

    /// <summary>Binds a listener as part of the scene, the way an editor would store it.</summary>
    public void AddBoundListener(Action listener) => listeners.AddBound(listener);

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    /// <summary>Removes the run-time listeners; bound ones stay.</summary>
    public void RemoveAllListeners() => listeners.ClearRuntime();

    public void Invoke()
    {
        // Each listener behind the boundary: one that throws is logged and the next one still runs.
        foreach (var listener in listeners.Snapshot())
        {
            try { listener(); }
            catch (Exception e) { FaultLog.ForListener(listener).ReportListener(listener, e); }
        }
    }

    public object CopyFor(IReferenceMap map)
    {
        var plan = CopyPlan.For(GetType());
        var copy = (UiEvent)plan.Create(GetType());
        plan.Copy(this, copy, map);
        listeners.CopyBoundTo(copy.listeners, map);
        return copy;
    }
}
