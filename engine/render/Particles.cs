namespace Engine;

/// <summary>Simulates the particle systems of a host once per frame.</summary>
internal sealed class Particles(GameClock clock) : IFrameSystem, IComponentTracker
{
    readonly ComponentList<ParticleSystem> systems = new();

    /// <summary>How many entered since the host was made (scene loads included); seeds their generators.</summary>
    int entered;

    public string Name => "particles";
    public FramePhase Phase => FramePhase.Frame;
    public int Count => systems.Count;

    public void Track(Component component, HookMask hooks)
    {
        if (component is not ParticleSystem p) return;
        p.SeedAsEntry(++entered);
        systems.Add(p);
    }

    public void Run()
    {
        var dt = clock.DeltaTime;
        var n = systems.Count;
        for (var i = 0; i < n && i < systems.Count; i++)
        {
            var p = systems[i];
            if (p.IsActiveAndEnabled) p.Simulate(dt);
        }
    }

    public void Sweep() => systems.Sweep();

    public void Clear() => systems.Clear();
}
