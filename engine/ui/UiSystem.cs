namespace Engine;

/// <summary>The widgets of a host: canvases and pointer dispatch.</summary>
public sealed class UiSystem
{
    readonly EngineHost host;

    internal UiSystem(EngineHost host) => this.host = host;

    internal void DispatchInput() { _ = host; }
    internal void Clear() { }
}
