using Kitbag;

/// <summary>
/// A broadcast channel without arguments that remembers when it last reached a listener.
/// Listeners are called in the order they were added; a send works on the list as it stood when
/// it began, so listeners added or removed during a send take effect from the next one.
/// </summary>
public sealed class Message
{
    // A multicast delegate is an immutable list: a send walks the list it read, without copying.
    Action? callbacks;
    float callTime;

    public float LastCallTime => callTime;

    public void AddListener(Action? callback) => callbacks += callback;

    /// <summary>Removes the last registration of the same target and method.</summary>
    public void RemoveListener(Action? callback) => callbacks -= callback;

    public void Send()
    {
        var list = callbacks;
        if (list == null) return;
        callTime = KitbagTime.Now;
        list();
    }

    public void Clear() => callbacks = null;
}
