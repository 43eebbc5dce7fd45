namespace Engine;

/// <summary>
/// The components that get one kind of call. A pass walks the entries present when it began;
/// destroyed entries are dropped at the end of the frame in one sweep.
/// </summary>
internal sealed class ComponentList
{
    readonly List<Component> items = new();
    bool hasDead;

    public int Count => items.Count;
    public Component this[int index] => items[index];

    public void Add(Component c) => items.Add(c);

    public void MarkDead() => hasDead = true;

    public void Sweep()
    {
        if (!hasDead) return;
        items.RemoveAll(static c => c.IsDestroyed);
        hasDead = false;
    }

    public void Clear() => items.Clear();
}
