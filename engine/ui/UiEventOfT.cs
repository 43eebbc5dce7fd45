namespace Engine;

/// <summary>A serialisable event with one argument; see <see cref="UiEvent"/>.</summary>
public class UiEvent<T> : ICopyOnInstantiate
{
    readonly ListenerList<Action<T>> listeners = new();

    public int BoundListenerCount => listeners.BoundCount;
    public int RuntimeListenerCount => listeners.RuntimeCount;

    /// <summary>Binds a listener as part of the scene, the way an editor would store it.</summary>
    public void AddBoundListener(Action<T> listener) => listeners.AddBound(listener);

    /// <summary>Binds a method that takes no argument (a scene operation such as a start tap); copies aim it at the copy too.</summary>
    public void AddBoundListener(Action listener) => listeners.AddBound(new ArgumentDropper<T>(listener).Call);

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    /// <summary>Removes the run-time listeners; bound ones stay.</summary>
    public void RemoveAllListeners() => listeners.ClearRuntime();

    public void Invoke(T argument)
    {
        // Each listener behind the boundary: one that throws is logged and the next one still runs.
        foreach (var listener in listeners.Snapshot())
        {
            try { listener(argument); }
            catch (Exception e) { FaultLog.ForListener(listener).ReportListener(listener, e); }
        }
    }

    public object CopyFor(IReferenceMap map)
    {
        var plan = CopyPlan.For(GetType());
        var copy = (UiEvent<T>)plan.Create(GetType());
        plan.Copy(this, copy, map);
        listeners.CopyBoundTo(copy.listeners, map);
        return copy;
    }
}
