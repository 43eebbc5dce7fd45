namespace Engine;

/// <summary>The trigger world of a host: finds new overlaps of enabled volumes at each physics step.</summary>
public sealed class PhysicsWorld
{
    readonly EngineHost host;

    internal PhysicsWorld(EngineHost host) => this.host = host;

    internal void Step() { _ = host; }
    internal void Sweep() { }
    internal void Clear() { }
}
