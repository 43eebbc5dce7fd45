using System.Numerics;
using Engine;

/// <summary>The arena: a floor 12 wide and 40 deep, two side walls tagged "Wall", and the camera.</summary>
public static class ArenaContent
{
    public const float HalfWidth = 6f;
    public const float Depth = 40f;

    public static SceneObject Build(Scene scene)
    {
        var arena = scene.CreateObject("Arena");
        Shapes.Mesh(arena, "Floor", MeshShape.Cube, Palette.Floor, new Vector3(0, -0.05f, Depth / 2 - 2), new Vector3(2 * HalfWidth, 0.1f, Depth + 4));
        for (var z = 4; z < Depth; z += 8)
            Shapes.Mesh(arena, "Stripe", MeshShape.Cube, Palette.FloorStripe, new Vector3(0, 0.005f, z), new Vector3(2 * HalfWidth, 0.01f, 0.15f));
        Wall(arena, "Wall Left", -1);
        Wall(arena, "Wall Right", 1);
        return arena;
    }

    static void Wall(SceneObject arena, string name, float side)
    {
        var wall = Shapes.Mesh(arena, name, MeshShape.Cube, Palette.Wall, new Vector3(side * (HalfWidth + 0.25f), 0.5f, Depth / 2 - 2), new Vector3(0.5f, 1f, Depth + 4));
        wall.Tag = "Wall";
        wall.AddComponent<BoxVolume>(b => b.size = Vector3.One);
    }

    public static Camera Camera(Scene scene, Node target)
    {
        var o = scene.CreateObject("Main Camera");
        o.Node.Position = new Vector3(0, 14, -10);
        o.Node.LookAt(new Vector3(0, 0, 12));
        var camera = o.AddComponent<Camera>(c =>
        {
            c.fieldOfView = 60f;
            c.clearColor = new Color(0.08f, 0.1f, 0.16f);
        });
        o.AddComponent<CameraController>(c =>
        {
            c.Target = target;
            c.camTransform = o.Node;
        });
        return camera;
    }
}
