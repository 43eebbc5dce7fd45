using System.Numerics;
using Engine;

/// <summary>The visual of an explosion, a little smaller than its damaging volume.</summary>
public class BulletExpParticle : Component
{
    protected override void OnStart()
    {
        var r = 0.8f * GameManager.Instance.explosiveParticleRadius;
        Node.LocalScale = new Vector3(r, r, r);
    }
}
