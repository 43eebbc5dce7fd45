using System.Numerics;
using Engine;

namespace Ringfire.App;

/// <summary>
/// Draws the 3D view from the engine's <see cref="DrawList"/>: its shapes as lit instanced batches,
/// then the trigger volumes' wireframes while gizmos are on, then the labels that hang in the world.
/// What each component shows is its own business; this class only reads the list.
/// </summary>
public sealed class SceneDrawer : IDisposable
{
    readonly ShapeRenderer shapes;
    readonly WorldLabelDrawer labels;
    readonly GizmoDrawer gizmos = new();

    readonly ShapeStream? stream;
    // The fill whose shapes the renderer holds queued already (how many), and the view they were queued for.
    (DrawList? List, int Version, int Shapes, ViewCamera View, int Height) queued;

    public SceneDrawer(ShapeRenderer shapes, WorldLabelDrawer labels)
    {
        this.shapes = shapes;
        this.labels = labels;
        if (ShapeStream.Worthwhile) stream = new ShapeStream(shapes);
    }

    /// <summary>Wakes the queueing thread ahead of a <see cref="Fill"/> (before the world's step).</summary>
    public void Wake() => stream?.Wake();

    /// <summary>
    /// Fills <paramref name="list"/> from <paramref name="scene"/> and, on a second thread while it
    /// fills, queues its shapes for a frame through <paramref name="view"/>: a <see cref="Draw(DrawList, in ViewCamera, Camera?, int, int)"/>
    /// of the same list and view then only hands them to GL. Without <paramref name="queueAhead"/> (a
    /// frame that will most likely not be drawn) the list is only filled.
    /// </summary>
    public void Fill(DrawList list, Scene scene, in ViewCamera view, int height, bool queueAhead = true)
    {
        if (stream == null || !queueAhead)
        {
            list.Collect(scene);
            return;
        }
        shapes.Begin(view, height);
        stream.Start(list);
        try
        {
            list.Collect(scene);
        }
        finally
        {
            stream.Finish();
        }
        queued = (list, list.Version, list.Shapes.Length, view, height);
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
        Fill(List, scene, view, height);
        Draw(List, view, Camera.Main(scene), width, height);
    }

    /// <summary>Draws a filled list; <paramref name="camera"/> places the world labels (the view does without one).</summary>
    public void Draw(DrawList list, in ViewCamera view, Camera? camera, int width, int height)
    {
        var items = list.Shapes;
        // Queued again if anything differs, shapes added to the list after its fill included.
        if (queued != (list, list.Version, items.Length, view, height))
        {
            shapes.Begin(view, height);
            for (var i = 0; i < items.Length; i++) shapes.Add(items[i]);
        }
        queued = default;
        LastShapes = items.Length;
        shapes.Draw(width, height);
        if (list.GizmosShown) gizmos.Draw(list.Gizmos, view, list.GizmoColor, width, height);
        labels.Draw(list.Labels, camera, view, width, height);
    }

    /// <summary>Stops the queueing thread.</summary>
    public void Dispose() => stream?.Dispose();
}
