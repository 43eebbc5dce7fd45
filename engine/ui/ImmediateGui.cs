namespace Engine;

/// <summary>The immediate-mode GUI: a pass per frame that records what to draw.</summary>
public sealed class ImmediateGui
{
    readonly EngineHost host;

    internal ImmediateGui(EngineHost host) => this.host = host;

    internal void BeginPass() { _ = host; }
    internal void EndPass() { }
}
