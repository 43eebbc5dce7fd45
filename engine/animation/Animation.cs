namespace Engine;

/// <summary>Advances the animation state machines of a host once per frame.</summary>
internal static class Animation
{
    internal static void Advance(EngineHost host, float deltaTime) =>
        HostRegistry<AnimationStateMachine>.Find(host)?.ForEachRunning(deltaTime, static (a, dt) => a.Advance(dt));
}
