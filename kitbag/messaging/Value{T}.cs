/// <summary>
/// An observable value: an optional filter shapes what is stored, and change listeners hear the
/// stored value (only when it changed, for <see cref="Set"/>).
/// </summary>
public sealed class Value<T>
{
    /// <summary>Returns the value to store, given the value held before and the one offered.</summary>
    public delegate T Filter(T previousValue, T newValue);

    Action<T>? set;
    Filter? filter;
    T currentValue;
    T previousValue;

    public Value()
    {
        currentValue = default!;
        previousValue = default!;
    }

    public Value(T initialValue)
    {
        currentValue = initialValue;
        previousValue = initialValue;
    }

    public T CurrentValue => currentValue;
    public T PreviousValue => previousValue;

    public void AddChangeListener(Action<T>? callback) => set += callback;

    public void RemoveChangeListener(Action<T>? callback) => set -= callback;

    public void SetFilter(Filter? newFilter) => filter = newFilter;

    public T Get() => currentValue;

    public T GetPreviousValue() => previousValue;

    public void Set(T value)
    {
        Store(value);
        var listeners = set;
        // The default comparer asks previousValue's own Equals and treats two nulls as equal.
        if (listeners != null && !EqualityComparer<T>.Default.Equals(previousValue, currentValue))
            listeners(currentValue);
    }

    public void SetAndForceUpdate(T value)
    {
        Store(value);
        set?.Invoke(currentValue);
    }

    public void SetAndDontUpdate(T value) => Store(value);

    /// <summary>True when a value is held and equals <paramref name="value"/>; false when nothing is held.</summary>
    public bool Is(T value) => currentValue != null && EqualityComparer<T>.Default.Equals(currentValue, value);

    void Store(T value)
    {
        previousValue = currentValue;
        currentValue = value;
        if (filter != null) currentValue = filter(previousValue, value);
    }
}
