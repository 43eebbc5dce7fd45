/*
 * Fills the scene handed to Build with primitives, a particle source and a small canvas.
 * GameLaunch.Start registers Build as scene 0 when no levels were read, then loads it. Build
 * places the camera first, then the solid objects through Shape, which returns the new object so
 * that a component can be added to it. The class keeps no mutable state: Build and View share only
 * the camera constants.
 */
using System.Numerics;
using Engine;

namespace Ringfire.App;

/// <summary>
/// The small scene shown until the game registers its own (and with <c>--demo</c>): a camera, a
/// floor and walls, boxes and spheres (a magenta one at world +X), sparks, a player that hops, a title.
/// </summary>
public static class DemoScene
{
    /// <summary>The colour of the marker object at world +X (the window test looks for it).</summary>
    public static readonly Color MarkerColor = new(1f, 0f, 1f);
    public const string Title = "Ringfire";

    /// <summary>Set to 1, the demo scene gets a component that throws every frame (a check of the error boundary).</summary>
    public const string FaultVariable = "RINGFIRE_DEMO_FAULT";

    /// <summary>
    /// Both Build and View read this pair, so an edit here moves the scene's camera and the view
    /// together. The line of sight drops 14 units over 22 along +Z, with no sideways turn.
    /// </summary>
    public static readonly Vector3 CameraPosition = new(0, 14, -10);
    public static readonly Vector3 CameraTarget = new(0, 0, 12);

    public static void Build(Scene scene)
    {
        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Node.Position = CameraPosition;
        cameraObject.Node.LookAt(CameraTarget);
        // The far plane of 200 is repeated as a literal in View; change both or the two disagree
        // about what is clipped.
        cameraObject.AddComponent<Camera>(c => { c.clearColor = new Color(0.1f, 0.12f, 0.16f); c.farClipPlane = 200f; });

        // Half the 0.1 thickness lies below the centre, so the top surface is at y = 0, the level
        // the other heights are worked out from. In depth it covers z from -6 to 34.
        Shape(scene, "Floor", MeshShape.Cube, new Vector3(0, -0.05f, 14), new Vector3(12, 0.1f, 40), new Color(0.3f, 0.33f, 0.38f));
        Shape(scene, "Left wall", MeshShape.Cube, new Vector3(-6, 0.5f, 14), new Vector3(0.3f, 1f, 40), new Color(0.45f, 0.5f, 0.58f));
        Shape(scene, "Right wall", MeshShape.Cube, new Vector3(6, 0.5f, 14), new Vector3(0.3f, 1f, 40), new Color(0.45f, 0.5f, 0.58f));
        Shape(scene, "Marker +X", MeshShape.Sphere, new Vector3(3.5f, 1, 8), new Vector3(2, 2, 2), MarkerColor);
        Shape(scene, "Box", MeshShape.Cube, new Vector3(-3, 0.75f, 10), new Vector3(1.5f, 1.5f, 1.5f), new Color(1f, 0.55f, 0.1f))
            .AddComponent<DemoSpinner>();
        Shape(scene, "Sphere", MeshShape.Sphere, new Vector3(-1.5f, 0.6f, 18), new Vector3(1.2f, 1.2f, 1.2f), new Color(0.3f, 0.85f, 0.35f));
        Shape(scene, "Pillar", MeshShape.Cylinder, new Vector3(1.5f, 1f, 22), new Vector3(1, 1, 1), new Color(0.95f, 0.85f, 0.25f));
        // Seven balls 1.5 apart run from x = -4.5 to 4.5. Dividing by 6f keeps the fraction a
        // float and reaches both end colours: i = 3 gives x = 0 and a half-way blend.
        for (var i = 0; i < 7; i++)
            Shape(scene, "Ball", MeshShape.Sphere, new Vector3(-4.5f + i * 1.5f, 0.3f, 28), new Vector3(0.6f, 0.6f, 0.6f),
                Color.Lerp(new Color(1, 0.25f, 0.2f), new Color(0.9f, 0.2f, 0.6f), i / 6f));

        var player = Shape(scene, "Player", MeshShape.Capsule, new Vector3(0, 1, 0), Vector3.One, new Color(0.2f, 0.6f, 1f));
        player.AddComponent<AnimationStateMachine>(a =>
        {
            a.AddState("Cheer", new AnimationClip("Cheer", 1f, loop: true), pose: PoseKind.Cheering);
            // Refers by name to the state added just above, so rename both together.
            a.defaultState = "Cheer";
        });

        var sparks = scene.CreateObject("Sparks");
        // Just above the top of the spinning box, which has the same x and z and ends at y = 1.5.
        sparks.Node.Position = new Vector3(-3, 1.6f, 10);
        sparks.AddComponent<ParticleSystem>(p =>
        {
            p.startColor = new Color(1f, 0.8f, 0.3f);
            p.startSize = 0.18f;
            p.startSpeed = 3f;
            p.gravity = 6f;
            p.startLifetime = 0.8f;
            p.looping = true;
            // With a lifetime of 0.8, about 32 sparks are alive at once.
            p.emissionRate = 40f;
            p.randomSeed = 5;
        });

        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>(s =>
        {
            s.uiScaleMode = ScaleMode.ScaleWithScreenSize;
            // AppWindow.CanvasScale measures its overlay against the same 540×960 shape; changing
            // one alone makes the two scale apart.
            s.referenceResolution = new Vector2(540, 960);
            s.matchWidthOrHeight = 0.5f;
        });
        var bar = canvas.CreateChild("Title bar");
        // The x anchors span the canvas, so a width delta of 0 means full width; the y anchors
        // coincide, so 90 is the height itself.
        bar.AddComponent<UiRect>(r => { r.anchorMin = new Vector2(0, 0); r.anchorMax = new Vector2(1, 0); r.pivot = new Vector2(0.5f, 0); r.sizeDelta = new Vector2(0, 90); r.anchoredPosition = new Vector2(0, 40); });
        bar.AddComponent<Image>(i => { i.color = new Color(0.05f, 0.07f, 0.12f, 0.85f); i.raycastTarget = false; });
        var title = bar.CreateChild("Title");
        title.AddComponent<TextLabel>(l => { l.text = "<b>" + Title + "</b>"; l.fontSize = 56f; l.color = Color.White; });
        var hint = canvas.CreateChild("Hint");
        // Mirrors the title bar at the opposite edge: with the pivot at 1, the offset must be
        // negative to move inwards.
        hint.AddComponent<UiRect>(r => { r.anchorMin = new Vector2(0, 1); r.anchorMax = new Vector2(1, 1); r.pivot = new Vector2(0.5f, 1); r.sizeDelta = new Vector2(0, 50); r.anchoredPosition = new Vector2(0, -30); });
        hint.AddComponent<TextLabel>(l => { l.text = "Demo scene · <color=#FFB347>Esc</color> pauses"; l.fontSize = 24f; l.color = new Color(0.7f, 0.76f, 0.86f); });

        // Read on each build, and only the exact text 1 counts; unset or "true" adds nothing.
        if (Environment.GetEnvironmentVariable(FaultVariable) == "1") scene.CreateObject("Faulty").AddComponent<DemoFault>();
    }

    /// <summary>
    /// Position is the centre and scale the full size, so a box 1.5 high needs y = 0.75 to stand on
    /// the floor. Each call makes its own material, so objects sharing a name, like the balls, can
    /// still differ in colour.
    /// </summary>
    static SceneObject Shape(Scene scene, string name, MeshShape shape, Vector3 position, Vector3 scale, Color color)
    {
        var o = scene.CreateObject(name);
        o.Node.Position = position;
        o.Node.LocalScale = scale;
        o.AddComponent<MeshRenderer>(r => { r.shape = shape; r.Material = new Material(name, ("_BaseColor", color)); });
        return o;
    }

    /// <summary>The demo's camera as the renderer sees it.</summary>
    public static ViewCamera View => ViewCamera.LookingAt(CameraPosition, CameraTarget, 60f, 0.3f, 200f);
}
