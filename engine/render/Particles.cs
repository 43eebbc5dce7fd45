namespace Engine;

/// <summary>Simulates the particle systems of a host once per frame.</summary>
internal static class Particles
{
    internal static void Simulate(EngineHost host, float deltaTime) =>
        HostRegistry<ParticleSystem>.Find(host)?.ForEachRunning(deltaTime, static (p, dt) => p.Simulate(dt));
}
