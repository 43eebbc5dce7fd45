namespace Engine;

/// <summary>Runs the tweens of a host, once per frame in game time.</summary>
public sealed class TweenRunner
{
    readonly EngineHost host;

    internal TweenRunner(EngineHost host) => this.host = host;

    internal void Advance(float deltaTime) { _ = host; _ = deltaTime; }
    internal void Clear() { }
}
