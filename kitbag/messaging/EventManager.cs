namespace Kitbag;

/// <summary>
/// A process-wide registry of parameterless events keyed by integer ids. It lives for the whole
/// run; scene changes do not touch it. Meant for the main thread only.
/// </summary>
public static class EventManager
{
    public static readonly Dictionary<int, EventHolder> Events = new();
    static int lastIndex;

    /// <summary>A new id on every read: 0, 1, 2, ... Never reset.</summary>
    public static int NextIndex => lastIndex++;

    public static void AddAction(int id, Action? action)
    {
        if (!Events.TryGetValue(id, out var holder))
        {
            holder = new EventHolder();
            Events[id] = holder;
        }
        holder.Subscribe(action);
    }

    public static void RemoveAction(int id, Action? action)
    {
        if (Events.TryGetValue(id, out var holder)) holder.Unsubscribe(action);
    }

    public static void TriggerAction(int id)
    {
        if (Events.TryGetValue(id, out var holder)) holder.Invoke();
    }

    public static void ClearListeners() => Events.Clear();
}
