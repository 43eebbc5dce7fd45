using System.Numerics;
using Engine;

/// <summary>The shot: a row of bullets at the muzzle, fired by the firing clip's events.</summary>
public class PlayerFire : Component
{
    public AnimationStateMachine? anim;
    public float animSpeedControl;
    public Bullet? bulletPrefab;
    public SceneObject? bulletPoint;
    public float bulletL = 1;

    protected override void OnPhysicsStep() => anim?.SetFloat("FireSpeed", animSpeedControl);

    /// <summary>Called by the firing clip at the moment of each shot.</summary>
    public void AnimSync()
    {
        if (bulletPrefab == null || bulletPoint == null) return;
        bulletPoint.GetComponent<MuzzleFlash>()?.Fire();
        // At the cap of live bullets the shot holds back what there is no room for.
        var n = Math.Min(GameManager.Instance.multipleBullet, LiveBullets.Room(Scene));
        var p = bulletPoint.Node.Position;
        var r = bulletPoint.Node.Rotation;
        GameAudio.Play(Host, GameSounds.Shot, p);
        for (var i = 0; i < n; i++)
        {
            Host.Haptics.Light();
            Instantiate(bulletPrefab, new Vector3(p.X + (i - (n - 1) / 2f) * bulletL, p.Y, p.Z), r);
        }
    }
}
