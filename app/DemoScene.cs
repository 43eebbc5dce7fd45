/*
 * Fills a scene with fixed shapes and a title, and supplies the camera that views them. GameLaunch
 * registers Build as scene 0 when the demo is asked for or no game entry is found. Build makes
 * each shape through Shape, which attaches a DemoShape, and the title through a DemoLabel; Camera
 * is a separate property that Build does not add to the scene.
 */
using System.Numerics;
using Engine;

namespace Ringfire.App;

/// <summary>The small scene shown until the game registers its own: a floor, boxes and spheres, a label.</summary>
public static class DemoScene
{
    /// <summary>The colour of the marker object at world +X (the window test looks for it).</summary>
    public static readonly Color MarkerColor = new(1f, 0f, 1f);
    public const string Title = "Ringfire";

    public static void Build(Scene scene)
    {
        // The centre sits half the 0.1 thickness below zero, so a unit cube scaled this way has
        // its top at y = 0, the level the other shapes stand on.
        Shape(scene, "Floor", ShapeKind.Cube, new Vector3(0, -0.05f, 14), new Vector3(12, 0.1f, 40), new Color(0.3f, 0.33f, 0.38f));
        Shape(scene, "Left wall", ShapeKind.Cube, new Vector3(-6, 0.5f, 14), new Vector3(0.3f, 1f, 40), new Color(0.45f, 0.5f, 0.58f));
        Shape(scene, "Right wall", ShapeKind.Cube, new Vector3(6, 0.5f, 14), new Vector3(0.3f, 1f, 40), new Color(0.45f, 0.5f, 0.58f));
        Shape(scene, "Player", ShapeKind.Capsule, new Vector3(0, 1, 0), new Vector3(1, 1, 1), new Color(0.2f, 0.6f, 1f));
        // No other shape here uses this colour; reusing it would blur what the window test looks
        // for.
        Shape(scene, "Marker +X", ShapeKind.Sphere, new Vector3(3.5f, 1, 8), new Vector3(2, 2, 2), MarkerColor);
        // The only shape that turns: DemoShape multiplies spin by the frame time, so 0.8 is
        // radians per second, about 7.9 seconds a turn.
        Shape(scene, "Box", ShapeKind.Cube, new Vector3(-3, 0.75f, 10), new Vector3(1.5f, 1.5f, 1.5f), new Color(1f, 0.55f, 0.1f), spin: 0.8f);
        Shape(scene, "Sphere", ShapeKind.Sphere, new Vector3(-1.5f, 0.6f, 18), new Vector3(1.2f, 1.2f, 1.2f), new Color(0.3f, 0.85f, 0.35f));
        Shape(scene, "Pillar", ShapeKind.Cylinder, new Vector3(1.5f, 1f, 22), new Vector3(1, 1, 1), new Color(0.95f, 0.85f, 0.25f));
        // Seven balls run from x = -4.5 to 4.5. The divisor 6f makes the blend reach exactly 1 on
        // the last one; the middle ball, i = 3, lands at x = 0 with a blend of 0.5.
        for (var i = 0; i < 7; i++)
            Shape(scene, "Ball", ShapeKind.Sphere, new Vector3(-4.5f + i * 1.5f, 0.3f, 28), new Vector3(0.6f, 0.6f, 0.6f), Color.Lerp(new Color(1, 0.25f, 0.2f), new Color(0.9f, 0.2f, 0.6f), i / 6f));

        var label = scene.CreateObject("Title");
        label.AddComponent<DemoLabel>(l =>
        {
            l.text = Title;
            l.size = 56f;
            l.top = 40f;
            l.height = 90f;
            l.color = Color.White;
            l.background = new Color(0.05f, 0.07f, 0.12f, 0.85f);
        });
    }

    static void Shape(Scene scene, string name, ShapeKind kind, Vector3 position, Vector3 scale, Color color, float spin = 0f)
    {
        var o = scene.CreateObject(name);
        o.Node.Position = position;
        o.Node.LocalScale = scale;
        o.AddComponent<DemoShape>(s => { s.shape = kind; s.color = color; s.spin = spin; });
    }

    /// <summary>The demo's camera: behind and above the player, looking down the arena.</summary>
    public static ViewCamera Camera => ViewCamera.LookingAt(new Vector3(0, 14, -10), new Vector3(0, 0, 12), 60f, 0.3f, 200f);
}
