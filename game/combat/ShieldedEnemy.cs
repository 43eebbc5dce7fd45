using Engine;

/// <summary>
/// An enemy behind a shield: bullets that come at its face are absorbed until the shield has taken
/// <see cref="shield"/> of them and breaks. Bullets from the side or behind (off a wall) and
/// explosions hurt it as any enemy.
/// </summary>
public class ShieldedEnemy : Enemy
{
    public int shield = 6;
    public SceneObject? shieldVisual;
    /// <summary>Cosine of the widest angle from straight on at which the shield still meets a bullet.</summary>
    public float frontCosine = 0.5f;

    public bool ShieldUp => shield > 0;

    protected override bool AbsorbsBullet(TriggerVolume bullet)
    {
        if (shield <= 0 || bullet.Object.GetComponent<Bullet>() == null) return false;
        // The bullet flies against the way the enemy faces: it meets the shield.
        if (System.Numerics.Vector3.Dot(bullet.Node.Forward, Node.Forward) > -frontCosine) return false;
        shield--;
        Destroy(bullet.Object);
        GetComponent<HitFeedback>()?.Hit(false);
        if (shield > 0) GameAudio.Play(Host, EnemySounds.ShieldBlocks, Node.Position);
        else
        {
            GameAudio.Play(Host, EnemySounds.ShieldBreaks, Node.Position);
            shieldVisual?.SetActive(false);
        }
        return true;
    }
}
