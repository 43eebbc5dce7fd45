using System.Collections;
using System.Numerics;
using Engine;
using Kitbag;

/// <summary>A bullet: flies straight, bounces off walls, pierces enemies, explodes when spent.</summary>
public class Bullet : Component
{
    /// <summary>
    /// Multiplier compares this, case-sensitively, with the ids of GameManager's templates to
    /// choose what to spawn.
    /// </summary>
    public string id = "Bullet_Big";
    float posX;
    public float forwardSpeed;
    public Vector3 size;
    float bulletPiercingValue;
    float bulletLifeTime;
    public SceneObject? wallSpark;
    public SceneObject? explosiveparticle;
    public SceneObject? explosive;
    /// <summary>
    /// Remembers which scene's count was raised, so that OnDestroy lowers the same one; null means
    /// nothing is owed.
    /// </summary>
    Scene? countedIn;

    // Counted from the moment it exists in a scene to the moment it is destroyed (LiveBullets).
    protected override void OnCreate()
    {
        countedIn = Scene;
        LiveBullets.Add(countedIn, 1);
    }

    protected override void OnDestroy()
    {
        if (countedIn != null) LiveBullets.Add(countedIn, -1);
        countedIn = null;
    }

    protected override void OnStart()
    {
        var game = GameManager.Instance;
        game.bulletCount += 1;
        Node.LocalScale = size;
        bulletPiercingValue = game.bulletPiercingValue;
        bulletLifeTime = game.bulletRange;
        StartRoutine(MoveRoutine());
        Destroy(Object, bulletLifeTime);
    }

    // The first move at once, then one after every physics step for good: the host moves every
    // drifting bullet in one pass rather than resuming each routine.
    IEnumerator MoveRoutine()
    {
        var step = new Vector3(0, 0, forwardSpeed / 50f);
        Node.Translate(step);
        yield return Wait.Drift(step);
    }

    protected override void OnVolumeEnter(TriggerVolume other)
    {
        var hit = other.Object;
        if (hit.CompareTag("Wall")) OnWall();
        if (hit.CompareTag("Enemy")) OnEnemy();
    }

    void OnWall()
    {
        posX = Node.Position.X;
        var normal = posX >= 0 ? Vector3.UnitX : -Vector3.UnitX;
        var d = Node.Forward;
        // Mirrors the direction across the x axis only: (0.6, 0, 0.8) becomes (-0.6, 0, 0.8). The
        // normal's sign cancels out.
        Node.SetForward(d - 2 * Vector3.Dot(d, normal) * normal);
        // The spark is shown once: after its first showing it no longer hangs under the bullet.
        if (wallSpark != null && !wallSpark.IsDestroyed && wallSpark.Parent == Object && LiveBullets.TryShowEffect(Scene, Clock.Time, Clock.Time + 2f))
        {
            wallSpark.Show();
            wallSpark.Node.SetParent(null);
            Destroy(wallSpark, 2f);
        }
    }

    void OnEnemy()
    {
        bulletPiercingValue -= 1;
        // With a piercing value of 3 the bullet survives two enemies and is spent on the third.
        if (bulletPiercingValue > 0) return;
        var volume = GetComponent<TriggerVolume>();
        if (volume != null) volume.Enabled = false;
        if (explosive != null)
        {
            // Shown regardless of the effect cap; only the particle burst below must ask
            // LiveBullets for a slot.
            explosive.Show();
            explosive.Node.SetParent(null);
        }
        if (explosiveparticle != null && LiveBullets.TryShowEffect(Scene, Clock.Time, Clock.Time + 2f))
        {
            explosiveparticle.Show();
            explosiveparticle.Node.SetParent(null);
            // The delay matches the end time given to TryShowEffect, so the slot frees when the
            // burst goes.
            Destroy(explosiveparticle, 2f);
        }
        Destroy(Object);
    }
}
