namespace Engine;

/// <summary>Simulates the particle systems of a host once per frame.</summary>
internal static class Particles
{
    internal static void Simulate(EngineHost host, float deltaTime) { _ = host; _ = deltaTime; }
}
