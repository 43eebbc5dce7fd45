namespace Engine;

/// <summary>
/// The components that get one kind of call. A pass walks the entries present when it began;
/// destroyed entries are dropped at the end of the frame, when the host sweeps.
/// </summary>
internal sealed class ComponentList<T> where T : Component
{
    readonly List<T> items = new();

    public int Count => items.Count;
    public T this[int index] => items[index];

    public void Add(T c) => items.Add(c);

    public void Sweep() => items.RemoveAll(static c => c.IsDestroyed);

    public void Clear() => items.Clear();
}
