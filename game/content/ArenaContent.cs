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
        // The floor in bands of two shades: tiles that show depth, and short pieces whose corners carry the fog.
        for (var z = -4f; z < Depth; z += TileDepth)
            Shapes.Mesh(arena, "Floor", MeshShape.Cube, ((int)((z + 4) / TileDepth) & 1) == 0 ? Palette.Floor : Palette.FloorTile,
                new Vector3(0, -0.05f, z + TileDepth / 2), new Vector3(2 * HalfWidth, 0.1f, TileDepth));
        for (var z = 4; z < Depth; z += 8)
            Shapes.Mesh(arena, "Stripe", MeshShape.Cube, Palette.FloorStripe, new Vector3(0, 0.005f, z), new Vector3(2 * HalfWidth, 0.01f, 0.15f));
        // Three lanes, marked in dashes from the player's line to the far end.
        foreach (var x in new[] { -HalfWidth / 3, HalfWidth / 3 })
            for (var z = 2f; z < Depth; z += 3f)
                Shapes.Mesh(arena, "Lane", MeshShape.Cube, Palette.Lane, new Vector3(x, 0.006f, z), new Vector3(0.08f, 0.01f, 1.6f));
        Wall(arena, "Wall Left", -1);
        Wall(arena, "Wall Right", 1);
        Surroundings(arena);
        return arena;
    }

    const float TileDepth = 4f;

    /// <summary>Dark ground beyond the walls and a row of pillars on each side: calm scenery for wide windows.</summary>
    static void Surroundings(SceneObject arena)
    {
        // Beside the arena only, not under it: a layer the software renderer would fill for nothing.
        foreach (var side in new[] { -1f, 1f })
            for (var z = -30f; z < 150f; z += 12f)
                Shapes.Mesh(arena, "Ground", MeshShape.Cube, Palette.Ground, new Vector3(side * (HalfWidth + 60.5f), -0.2f, z + 6f), new Vector3(120f, 0.1f, 12f));
        foreach (var side in new[] { -1f, 1f })
            for (var z = 0f; z < 60f; z += 8f)
            {
                Shapes.Mesh(arena, "Pillar", MeshShape.Cube, Palette.Pillar, new Vector3(side * (HalfWidth + 4f), 1.2f, z), new Vector3(0.8f, 2.4f, 0.8f));
                Shapes.Mesh(arena, "Pillar Light", MeshShape.Cube, Palette.Lane, new Vector3(side * (HalfWidth + 4f), 2.45f, z), new Vector3(0.9f, 0.1f, 0.9f));
            }
    }

    static void Wall(SceneObject arena, string name, float side)
    {
        var wall = Shapes.Mesh(arena, name, MeshShape.Cube, Palette.Wall, new Vector3(side * (HalfWidth + 0.25f), 0.5f, Depth / 2 - 2), new Vector3(0.5f, 1f, Depth + 4));
        wall.Tag = "Wall";
        wall.AddComponent<BoxVolume>(b => b.size = Vector3.One);
        // A light rim along the top, so the edge the bullets bounce off reads at a glance.
        Shapes.Mesh(arena, name + " Rim", MeshShape.Cube, Palette.Lane, new Vector3(side * (HalfWidth + 0.25f), 1.02f, Depth / 2 - 2), new Vector3(0.55f, 0.05f, Depth + 4));
    }

    public static Camera Camera(Scene scene, Node target)
    {
        var o = scene.CreateObject("Main Camera");
        o.Node.Position = new Vector3(0, 14, -10);
        o.Node.LookAt(new Vector3(0, 0, 12));
        var camera = o.AddComponent<Camera>(c =>
        {
            c.fieldOfView = 60f;
            // The haze at the horizon: the sky is painted above it, the ground and fog meet it below.
            c.clearColor = Palette.Haze;
        });
        o.AddComponent<CameraController>(c =>
        {
            c.Target = target;
            c.camTransform = o.Node;
        });
        return camera;
    }
}
