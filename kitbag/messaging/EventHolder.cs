namespace Kitbag;

/// <summary>
/// The listener list of one parameterless event. A new holder starts with a shared do-nothing
/// listener, which stays until <see cref="ClearListener"/> empties the list.
/// </summary>
public sealed class EventHolder
{
    static readonly Action Nothing = static () => { };

    /// <summary>The listeners in the order they were added; null once cleared.</summary>
    public Action? HolderAction = Nothing;

    public void Subscribe(Action? action) => HolderAction += action;

    /// <summary>Removes the last registration of the same target and method.</summary>
    public void Unsubscribe(Action? action) => HolderAction -= action;

    public void Invoke() => HolderAction?.Invoke();

    public void ClearListener() => HolderAction = null;
}
