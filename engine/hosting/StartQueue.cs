namespace Engine;

/// <summary>Components waiting for their <c>OnStart</c>.</summary>
internal sealed class StartQueue
{
    readonly List<Component> pending = new();
    readonly List<Component> scratch = new();

    public int Count => pending.Count;

    public void Add(Component c) => pending.Add(c);

    public void RunStarts()
    {
        // Starts may make objects that need starting too; keep going until none are left.
        while (pending.Count > 0)
        {
            scratch.Clear();
            scratch.AddRange(pending);
            pending.Clear();
            foreach (var c in scratch)
            {
                if (c.Started || c.IsDestroyed || !c.IsActiveAndEnabled) continue;
                c.Started = true;
                c.CallStart();
            }
        }
        scratch.Clear();
    }

    public void Sweep() => pending.RemoveAll(static c => c.IsDestroyed);

    public void Clear() => pending.Clear();
}
