namespace Engine;

/// <summary>
/// One hook of every component that overrides it (<c>OnPhysicsStep</c>, <c>OnFrame</c>,
/// <c>OnLateFrame</c>), called on the started, enabled ones in the order they were created.
/// A call that throws is reported and the pass goes on with the next component.
/// </summary>
internal sealed class HookSystem : IFrameSystem, IComponentTracker
{
    readonly ComponentList<Component> list = new();
    readonly HookMask hook;
    readonly string hookName;
    readonly Action<Component> call;
    readonly FaultLog faults;

    public HookSystem(string name, FramePhase phase, HookMask hook, string hookName, Action<Component> call, FaultLog faults)
    {
        Name = name;
        Phase = phase;
        this.hook = hook;
        this.hookName = hookName;
        this.call = call;
        this.faults = faults;
    }

    public string Name { get; }
    public FramePhase Phase { get; }
    public HookMask Hook => hook;
    public int Count => list.Count;

    public void Track(Component component, HookMask hooks)
    {
        if ((hooks & hook) != 0) list.Add(component);
    }

    public void Run()
    {
        // Components added during the pass are called from the next pass on. The try sits outside
        // the loop, so a pass without failures pays nothing for it.
        var n = list.Count;
        var i = 0;
        Component? current = null;
        while (i < n && i < list.Count)
        {
            try
            {
                for (; i < n && i < list.Count; i++)
                {
                    current = list[i];
                    if (current.IsActiveAndEnabled && current.Started) call(current);
                }
            }
            catch (Exception e)
            {
                faults.Report(current!, hookName, e);
                i++;
            }
        }
    }

    public void Sweep() => list.Sweep();

    public void Clear() => list.Clear();
}
