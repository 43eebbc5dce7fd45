using System.Numerics;
using Engine;

/// <summary>The damaging volume a spent bullet leaves: sized by the explosive upgrade, gone after 0.1 s.</summary>
public class BulletExp : Component
{
    protected override void OnStart()
    {
        var r = GameManager.Instance.explosiveParticleRadius;
        Node.LocalScale = new Vector3(r, r, r);
        if (Node.LocalScale.X > 0)
        {
            var volume = GetComponent<TriggerVolume>();
            if (volume != null) volume.Enabled = true;
            GameAudio.Play(Host, GameSounds.Explosion, Node.Position);
        }
        Destroy(Object, 0.1f);
    }
}
