/*
 * Sorts the renderers of a built arena into lists by object name, builds two more sets of scenery,
 * and hands it all to an ArenaTheme component. The arena must come from ArenaContent.Build with
 * its names and floor colours untouched, because they decide the list a part lands in. Pillars,
 * crystals and ruins each hang under their own parent object, so a whole set can be switched at
 * once.
 */
using System.Numerics;
using Engine;

/// <summary>The chapters' looks for the arena: the scenery of each kind beside it, and the theme that switches them.</summary>
public static class ArenaThemeContent
{
    public static ArenaTheme Build(Scene scene, SceneObject arena, Camera camera, LevelsFile file)
    {
        var pillars = arena.CreateChild("Pillars");
        var crystals = arena.CreateChild("Crystals");
        var ruins = arena.CreateChild("Ruins");
        var scenery = new List<Renderer>();
        // Copied to a list because moving pillars to a new parent changes the arena's children
        // during the loop. The three new groups are in it too, but have no renderer and are
        // skipped.
        var children = arena.Node.Children.Select(c => c.Object).ToList();
        var floors = new List<Renderer>();
        var tiles = new List<Renderer>();
        var stripes = new List<Renderer>();
        var lanes = new List<Renderer>();
        var walls = new List<Renderer>();
        var grounds = new List<Renderer>();
        var pillarParts = new List<Renderer>();
        foreach (var o in children)
        {
            var r = o.GetComponent<Renderer>();
            if (r == null) continue;
            if (o.Name.StartsWith("Pillar", StringComparison.Ordinal))
            {
                o.Node.SetParent(pillars.Node);
                // The pillar lights move along but stay out of the list, so the theme gets only
                // the pillar bodies.
                if (o.Name == "Pillar") pillarParts.Add(r);
                continue;
            }
            // Rims are tested before walls, since "Wall Left Rim" fits both patterns and belongs
            // with the lanes, whose colour it shares. Floor pieces share one name, so their shade
            // tells them apart.
            var list = o.Name switch
            {
                "Floor" => r.Color == Palette.Floor ? floors : tiles,
                "Stripe" => stripes,
                "Lane" => lanes,
                "Ground" => grounds,
                _ when o.Name.EndsWith(" Rim", StringComparison.Ordinal) => lanes,
                _ when o.Name.StartsWith("Wall", StringComparison.Ordinal) => walls,
                _ => null,
            };
            list?.Add(r);
        }
        foreach (var side in new[] { -1f, 1f })
        {
            // Clusters of crystals leaning outwards, tall ones near the arena and short ones behind.
            for (var z = 2f; z < 58f; z += 10f)
            {
                // Every other cluster stands one unit further out: 10.5 from the centre at z = 2,
                // 22 and 42, and 9.5 at 12, 32 and 52.
                var x = side * (ArenaContent.HalfWidth + 3.5f + (z % 20f == 2f ? 1f : 0f));
                var tall = Shapes.Mesh(crystals, "Crystal", MeshShape.Sphere, Palette.Wall, new Vector3(x, 1.6f, z), new Vector3(0.7f, 3.2f, 0.7f));
                tall.Node.LocalRotation = Euler.ToQuaternion(0f, 0f, side * -12f);
                scenery.Add(tall.GetComponent<Renderer>()!);
                var small = Shapes.Mesh(crystals, "Crystal Glow", MeshShape.Sphere, Palette.Spark, new Vector3(x + side * 1.1f, 0.7f, z + 2f), new Vector3(0.45f, 1.4f, 0.45f));
                small.Node.LocalRotation = Euler.ToQuaternion(0f, 0f, side * -25f);
            }
            // Broken arches: two posts and a lintel, every other one fallen to a block on the ground.
            for (var z = 4f; z < 58f; z += 14f)
            {
                var x = side * (ArenaContent.HalfWidth + 4.5f);
                // z runs 4, 18, 32, 46, so z / 14 truncates to 0, 1, 2, 3 and the arches at 18 and
                // 46 are the fallen ones.
                var fallen = ((int)(z / 14f) & 1) == 1;
                scenery.Add(Shapes.Mesh(ruins, "Ruin Post", MeshShape.Cube, Palette.Wall, new Vector3(x, 1.5f, z - 1.4f), new Vector3(0.7f, 3f, 0.7f)).GetComponent<Renderer>()!);
                // The centre is at half the height in both cases, which keeps the post's foot on
                // the ground.
                scenery.Add(Shapes.Mesh(ruins, "Ruin Post", MeshShape.Cube, Palette.Wall, new Vector3(x, fallen ? 0.6f : 1.5f, z + 1.4f), new Vector3(0.7f, fallen ? 1.2f : 3f, 0.7f)).GetComponent<Renderer>()!);
                var lintel = Shapes.Mesh(ruins, "Ruin Lintel", MeshShape.Cube, Palette.Wall,
                    fallen ? new Vector3(x + side * 1.5f, 0.35f, z + 1f) : new Vector3(x, 3.2f, z), new Vector3(0.8f, 0.5f, 3.6f));
                if (fallen) lintel.Node.LocalRotation = Euler.ToQuaternion(0f, 35f, 8f);
                scenery.Add(lintel.GetComponent<Renderer>()!);
            }
        }
        // Pillars stay on, so the arena has scenery before the theme first switches.
        crystals.SetActive(false);
        ruins.SetActive(false);
        return arena.AddComponent<ArenaTheme>(t =>
        {
            t.chapters = file.Chapters.ToList();
            t.camera = camera;
            t.floors = floors;
            t.tiles = tiles;
            t.stripes = stripes;
            t.lanes = lanes;
            t.walls = walls;
            t.grounds = grounds;
            t.pillars = pillarParts;
            t.pillarScenery = pillars;
            t.crystalScenery = crystals;
            t.ruinScenery = ruins;
            t.scenery = scenery;
        });
    }
}
