using Engine;

namespace Kitbag;

/// <summary>Play or stop a particle system only if it exists; silent otherwise.</summary>
public static class ParticleSystemExtensions
{
    public static void SafePlay(this ParticleSystem? ps, bool withChildren)
    {
        if (ps != null && !ps.IsDestroyed) ps.Play(withChildren);
    }

    public static void SafeStop(this ParticleSystem? ps, bool withChildren, ParticleStopBehavior stopBehavior)
    {
        if (ps != null && !ps.IsDestroyed) ps.Stop(withChildren, stopBehavior);
    }
}
