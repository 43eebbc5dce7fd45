using Engine;

/// <summary>The effect shown where an enemy dies.</summary>
public class SplashParticle : Component
{
    public ParticleSystem[] particles = Array.Empty<ParticleSystem>();

    public void CreateSplash(Color color)
    {
        foreach (var p in particles)
        {
            p.startColor = color;
            p.Play();
        }
    }
}
