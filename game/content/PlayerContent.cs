/*
 * Builds the player as a tree: the root holds the collision sphere, shadow, aim and Player, while
 * the rig below it holds the visible parts, animator and firing. Parts are made before the
 * components that refer to them, so the muzzle, laser and animator come first and Player comes
 * late. Build returns the Player component, not its object.
 */
using System.Numerics;
using Engine;

/// <summary>
/// The player at the origin facing +Z: a body and a gun on a rig that carries the animation
/// states and the shot, a muzzle, and the aiming laser.
/// </summary>
public static class PlayerContent
{
    /// <summary>
    /// Shared by the collision sphere, gun, barrel, muzzle and laser, so shots leave along the line
    /// the laser draws.
    /// </summary>
    public const float MuzzleHeight = 0.6f;

    public static Player Build(Scene scene, Tuning t, Bullet bullet)
    {
        var root = scene.CreateObject("Player");
        root.Tag = "Player";
        root.AddComponent<SphereVolume>(v =>
        {
            v.radius = 0.7f;
            v.center = new Vector3(0, MuzzleHeight, 0);
        });

        var rig = root.CreateChild("Rig");
        // Squat enough that the camera behind and above sees the gun past the shoulders.
        Shapes.Mesh(rig, "Body", MeshShape.Capsule, Palette.Player, new Vector3(0, 0.5f, -0.1f), new Vector3(0.75f, 0.5f, 0.65f));
        Shapes.Mesh(rig, "Head", MeshShape.Sphere, Palette.PlayerDark, new Vector3(0, 1.18f, -0.15f), new Vector3(0.42f));
        Shapes.Mesh(rig, "Visor", MeshShape.Cube, Palette.GunGlow, new Vector3(0, 1.22f, 0.04f), new Vector3(0.3f, 0.08f, 0.06f));
        // A gun held in both hands, light metal with a glowing tip, so its heading reads from above.
        var gun = Shapes.Mesh(rig, "Gun", MeshShape.Cube, Palette.GunMetal, new Vector3(0, MuzzleHeight + 0.08f, 0.45f), new Vector3(0.3f, 0.3f, 0.65f));
        // The cylinder stands along Y, so a quarter turn about X lays it along +Z; the 0.2 in its
        // scale therefore sets its length, not its height.
        Shapes.Mesh(rig, "Barrel", MeshShape.Cylinder, Palette.GunMetal, new Vector3(0, MuzzleHeight, 0.8f), new Vector3(0.16f, 0.2f, 0.16f))
            .Node.LocalRotation = Euler.ToQuaternion(90f, 0f, 0f);
        Shapes.Mesh(rig, "Barrel Tip", MeshShape.Cylinder, Palette.GunGlow, new Vector3(0, MuzzleHeight, 0.98f), new Vector3(0.2f, 0.03f, 0.2f))
            .Node.LocalRotation = Euler.ToQuaternion(90f, 0f, 0f);
        Shapes.Mesh(rig, "Sight", MeshShape.Cube, Palette.Gun, new Vector3(0, MuzzleHeight + 0.28f, 0.45f), new Vector3(0.08f, 0.1f, 0.3f));
        foreach (var side in new[] { -1f, 1f })
            Shapes.Mesh(rig, "Hand", MeshShape.Sphere, Palette.PlayerDark, new Vector3(side * 0.2f, MuzzleHeight - 0.05f, 0.3f), new Vector3(0.2f));
        var muzzle = rig.CreateChild("Muzzle");
        muzzle.Node.LocalPosition = new Vector3(0, MuzzleHeight, 0.95f);
        muzzle.AddComponent<MuzzleFlash>();
        EffectsContent.Shadow(root, 0.5f);
        // Centred at 7 and 12 long, the beam runs from z = 1 to z = 13, starting just ahead of the
        // muzzle at 0.95.
        var laser = Shapes.Mesh(rig, "Laser", MeshShape.Cube, Palette.Laser, new Vector3(0, MuzzleHeight, 7f), new Vector3(0.05f, 0.05f, 12f));
        laser.SetActive(false);

        var animator = rig.AddComponent<AnimationStateMachine>(a =>
        {
            a.AddParameter("FireSpeed", t.FireSpeed);
            a.AddState("AimIdle", new AnimationClip("AimIdle", 1f, loop: true), pose: PoseKind.Idle);
            // Spreads the shots evenly over the one-second clip, half a gap in from each end: 3
            // shots fall at 0.17, 0.5 and 0.83, so the gap stays a third of a second across the
            // loop. With 0 shots the clip has no events.
            var shots = Enumerable.Range(0, t.ShotsPerSecond)
                .Select(i => new AnimationEvent((i + 0.5f) / t.ShotsPerSecond, nameof(PlayerFire.AnimSync)))
                .ToArray();
            // The string must match the parameter added above, which scales playback: 3 shots at
            // speed 2 make 6 a second.
            a.AddState("Firing", new AnimationClip("Firing", 1f, loop: true, shots), "FireSpeed", PoseKind.Firing);
            a.AddState("Death", new AnimationClip("Death", 1.2f), pose: PoseKind.Falling);
            a.AddState("Cheer", new AnimationClip("Cheer", 0.8f, loop: true), pose: PoseKind.Cheering);
            a.defaultState = "AimIdle";
        });
        rig.AddComponent<PlayerFire>(f =>
        {
            f.anim = animator;
            f.animSpeedControl = t.FireSpeed;
            f.bulletPrefab = bullet;
            f.bulletPoint = muzzle;
        });
        var weapon = gun.AddComponent<Weapon>(w =>
        {
            w.laser = laser;
            w.stick = rig;
            // Local to the rig, which is also the stick, so the muzzle must already be placed when
            // this is read.
            w.bulletPos = muzzle.Node.LocalPosition;
        });
        var aim = root.AddComponent<PlayerAim>();
        var player = root.AddComponent<Player>(p =>
        {
            p.maxHealth = t.PlayerHealth;
            p.currentWeapon = weapon;
            p.aim = aim;
        });
        // Player and PlayerAim refer to each other, so this link can only be set once both exist.
        aim.player = player;
        return player;
    }
}
