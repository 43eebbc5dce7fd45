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
            Shapes.Mesh(root, "Base", MeshShape.Cylinder, Palette.Turret, new Vector3(0, 0.25f, 0), new Vector3(0.7f, 0.5f, 0.7f));
            var aim = root.CreateChild("Aim Point");
            aim.Node.LocalPosition = new Vector3(0, 0.7f, 0);
            // The gun's model faces its own −z.
            var gun = Shapes.Mesh(root, "Gun", MeshShape.Cube, Palette.Gun, new Vector3(0, 0.7f, 0), new Vector3(0.25f, 0.25f, 0.9f));
            gun.Node.LocalRotation = Euler.Yaw(180);
            root.AddComponent<Turret>(t =>
            {
                t.aimPosition = aim.Node;
                t.currentGun = gun;
                t.bulletPrefab = bullet;
                t.bulletPos = new Vector3(0, PlayerContent.MuzzleHeight, 0.6f);
            });
            root.SetActive(false);
            list.Add(root);
        }
        return list;
    }
}
