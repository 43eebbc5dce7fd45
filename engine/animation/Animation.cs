namespace Engine;

/// <summary>Advances the animation state machines of a host once per frame; their clip events fire in it.</summary>
internal sealed class Animation(GameClock clock) : IFrameSystem, IComponentTracker
{
    readonly ComponentList<AnimationStateMachine> machines = new();

    public string Name => "animation";
    public FramePhase Phase => FramePhase.Frame;
    public int Count => machines.Count;

    public void Track(Component component, HookMask hooks)
    {
        if (component is AnimationStateMachine machine) machines.Add(machine);
    }

    public void Run()
    {
        var dt = clock.DeltaTime;
        var n = machines.Count;
        for (var i = 0; i < n && i < machines.Count; i++)
        {
            var m = machines[i];
            if (m.IsActiveAndEnabled) m.Advance(dt);
        }
    }

    public void Sweep() => machines.Sweep();

    public void Clear() => machines.Clear();
}
