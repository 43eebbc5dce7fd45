/*
 * Builds a left and a right turret at x -2.5 and 2.5 and returns their root objects in that order.
 * Each root holds a fixed base, post and aim point, plus a gun child that carries the head,
 * barrels and muzzle, so these turn together. The Turret component on the root gets references to
 * the aim point and the gun.
 */
using System.Numerics;
using Engine;

/// <summary>Two turrets beside the player, tagged "Turret", hidden until the first turret upgrade.</summary>
public static class TurretContent
{
    public static List<SceneObject> Build(Scene scene, SceneObject bullet)
    {
        var list = new List<SceneObject>();
        foreach (var x in new[] { -2.5f, 2.5f })
        {
            var root = scene.CreateObject(x < 0 ? "Turret Left" : "Turret Right");
            root.Tag = "Turret";
            root.Node.Position = new Vector3(x, 0, 0.5f);
            Shapes.Mesh(root, "Base", MeshShape.Cylinder, Palette.Turret, new Vector3(0, 0.15f, 0), new Vector3(0.9f, 0.15f, 0.9f));
            Shapes.Mesh(root, "Post", MeshShape.Cylinder, Palette.TurretHead, new Vector3(0, 0.4f, 0), new Vector3(0.35f, 0.2f, 0.35f));
            // Sits at the gun's pivot but belongs to the root, so turning the gun does not turn
            // it.
            var aim = root.CreateChild("Aim Point");
            aim.Node.LocalPosition = new Vector3(0, 0.7f, 0);
            // The gun's model faces its own −z: a head with twin barrels that turns to its target.
            var gun = root.CreateChild("Gun");
            gun.Node.LocalPosition = new Vector3(0, 0.7f, 0);
            // Half a turn points the model's −z along the root's +z: the muzzle at −0.9 ends up
            // 0.9 in front.
            gun.Node.LocalRotation = Euler.Yaw(180);
            Shapes.Mesh(gun, "Head", MeshShape.Cube, Palette.TurretHead, Vector3.Zero, new Vector3(0.55f, 0.35f, 0.55f));
            Shapes.Mesh(gun, "Dome", MeshShape.Sphere, Palette.Turret, new Vector3(0, 0.15f, 0.05f), new Vector3(0.45f, 0.3f, 0.45f));
            foreach (var side in new[] { -0.12f, 0.12f })
            {
                Shapes.Mesh(gun, "Barrel", MeshShape.Cylinder, Palette.GunMetal, new Vector3(side, 0, -0.55f), new Vector3(0.1f, 0.3f, 0.1f))
                    .Node.LocalRotation = Euler.ToQuaternion(90f, 0f, 0f);
                Shapes.Mesh(gun, "Tip", MeshShape.Cylinder, Palette.GunGlow, new Vector3(side, 0, -0.86f), new Vector3(0.12f, 0.02f, 0.12f))
                    .Node.LocalRotation = Euler.ToQuaternion(90f, 0f, 0f);
            }
            var muzzle = gun.CreateChild("Muzzle");
            muzzle.Node.LocalPosition = new Vector3(0, 0, -0.9f);
            muzzle.AddComponent<MuzzleFlash>(m =>
            {
                // Matches the gun's model, whose barrels point along −z.
                m.forwardSign = -1f;
                m.size = 0.4f;
            });
            EffectsContent.Shadow(root, 0.5f);
            root.AddComponent<Turret>(t =>
            {
                t.aimPosition = aim.Node;
                t.currentGun = gun;
                t.bulletPrefab = bullet;
                // The height is the player's muzzle height, 0.6, not the 0.7 of the turret's own
                // gun.
                t.bulletPos = new Vector3(0, PlayerContent.MuzzleHeight, 0.6f);
            });
            root.SetActive(false);
            list.Add(root);
        }
        return list;
    }
}
