/*
 * Runs one routine from OnStart that, once per physics step, looks for a target and, if it has
 * one, tries to fire and then aims. CheckTarget sets currentTarget and isAiming, which decide what
 * the rest of the step does. Because firing comes before aiming, a shot leaves along the aim of an
 * earlier step.
 */
using System.Collections;
using System.Numerics;
using Engine;

/// <summary>A helper gun beside the player: takes the nearest enemy in its zone, turns to it and fires.</summary>
public class Turret : Component
{
    public Node? aimPosition;
    public SceneObject? currentGun;
    public SceneObject? currentTarget;
    public float distance = 10;
    public float radius = 10;
    float instantiationTimer = 1;
    public SceneObject? bulletPrefab;
    public Vector3 bulletPos;
    public bool isAiming;

    readonly List<VolumeHit> hits = new();
    /// <summary>
    /// Order is the place in the sweep's report, needed as a tie-breaker because List.Sort is not
    /// stable.
    /// </summary>
    readonly List<(VolumeHit Hit, float Distance, int Order)> enemies = new();

    protected override void OnStart()
    {
        if (currentGun != null && aimPosition != null) currentGun.Node.Position = aimPosition.Position;
        StartRoutine(FireRoutine());
    }

    IEnumerator FireRoutine()
    {
        while (true)
        {
            CheckTarget();
            if (isAiming)
            {
                Fire();
                AutoAiming();
            }
            yield return Wait.PhysicsStep;
        }
    }

    public void CheckTarget()
    {
        var origin = Node.Position;
        Host.Physics.SphereSweepAll(origin, radius, Node.Forward, distance, hits);
        enemies.Clear();
        for (var i = 0; i < hits.Count; i++)
        {
            var hit = hits[i];
            if (!hit.Object.CompareTag("Enemy")) continue;
            enemies.Add((hit, Vector3.Distance(origin, hit.Object.Node.Position), i));
        }
        // Nearest first; equal distances keep the order the sweep reported them in.
        enemies.Sort(static (a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Order.CompareTo(b.Order));
        // A target held from the last step is released here and the nearest is chosen afresh on
        // the step after, so aiming alternates while enemies stay in reach.
        if (enemies.Count == 0 || isAiming)
        {
            currentTarget = null;
            isAiming = false;
        }
        else
        {
            currentTarget = enemies[0].Hit.Object;
            isAiming = true;
        }
    }

    public void Fire()
    {
        // Counts down only on steps that have a target. With no room for a bullet it stays at or
        // below zero, so the shot goes off on the first aiming step with room.
        instantiationTimer -= GameClock.FixedStep;
        if (instantiationTimer > 0) return;
        if (currentGun == null || bulletPrefab == null || LiveBullets.Room(Scene) == 0) return;
        // Undoes the half turn AutoAiming adds, so the bullet faces the aimed point.
        var r = currentGun.Node.Rotation * Euler.Yaw(180);
        currentGun.Node.Rotation = r;
        Instantiate(bulletPrefab, Node.Position + bulletPos, r);
        currentGun.GetComponentInChildren<MuzzleFlash>()?.Fire();
        GameAudio.Play(Host, GameSounds.TurretShot, Node.Position);
        instantiationTimer = GameManager.Instance.turretBulletSpawn;
    }

    public void AutoAiming()
    {
        if (currentGun == null || currentTarget == null || currentTarget.IsDestroyed) return;
        currentGun.Node.LookAt(currentTarget.Node.Position);
        currentGun.Node.Rotation = currentGun.Node.Rotation * Euler.Yaw(180);
    }
}
