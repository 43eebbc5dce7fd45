using System.Numerics;
using Engine;

namespace Ringfire.App;

/// <summary>
/// Draws the 3D view from the engine's <see cref="DrawList"/>: its shapes as lit instanced batches,
/// then the trigger volumes' wireframes while gizmos are on, then the labels that hang in the world.
/// What each component shows is its own business; this class only reads the list.
/// </summary>
public sealed class SceneDrawer
{
    readonly ShapeRenderer shapes;
    readonly WorldLabelDrawer labels;
    readonly GizmoDrawer gizmos = new();

    public SceneDrawer(ShapeRenderer shapes, WorldLabelDrawer labels)
    {
        this.shapes = shapes;
        this.labels = labels;
    }

    public static Color DefaultClearColor => new(0.1f, 0.12f, 0.16f);

    /// <summary>The list the app fills from its scene before each draw.</summary>
    public DrawList List { get; } = new();

    /// <summary>Shapes queued by the last draw.</summary>
    public int LastShapes { get; private set; }

    /// <summary>The scene's main camera as the renderer sees it, or a default view when the scene has none.</summary>
    public static ViewCamera FindCamera(Scene scene, out Color clearColor)
    {
        var camera = Camera.Main(scene);
        if (camera == null)
        {
            clearColor = DefaultClearColor;
            return ViewCamera.LookingAt(new Vector3(0, 14, -10), new Vector3(0, 0, 12));
        }
        clearColor = camera.clearColor;
        return new ViewCamera(camera.Node.Position, camera.Node.Rotation, camera.fieldOfView, camera.nearClipPlane, camera.farClipPlane);
    }

    /// <summary>Fills <see cref="List"/> from the scene and draws it through its main camera.</summary>
    public void Draw(Scene scene, in ViewCamera view, int width, int height)
    {
        List.Collect(scene);
        Draw(List, view, Camera.Main(scene), width, height);
    }

    /// <summary>Draws a filled list; <paramref name="camera"/> places the world labels (the view does without one).</summary>
    public void Draw(DrawList list, in ViewCamera view, Camera? camera, int width, int height)
    {
        shapes.Begin(view, height);
        var items = list.Shapes;
        for (var i = 0; i < items.Length; i++) shapes.Add(items[i]);
        LastShapes = items.Length;
        shapes.Draw(width, height);
        if (list.GizmosShown) gizmos.Draw(list.Gizmos, view, list.GizmoColor, width, height);
        labels.Draw(list.Labels, camera, view, width, height);
    }
}
