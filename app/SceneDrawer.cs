using Engine;
using Raylib_cs;

namespace Ringfire.App;

/// <summary>Walks the live objects of the loaded scene and hands their shapes and texts to the renderers.</summary>
public sealed class SceneDrawer
{
    readonly ShapeRenderer shapes;
    readonly TextDrawer text;
    readonly List<DemoLabel> labels = new();

    public SceneDrawer(ShapeRenderer shapes, TextDrawer text)
    {
        this.shapes = shapes;
        this.text = text;
    }

    public static Engine.Color DefaultClearColor => new(0.1f, 0.12f, 0.16f);

    /// <summary>The camera to draw <paramref name="scene"/> with.</summary>
    public static ViewCamera FindCamera(Scene scene, out Engine.Color clearColor)
    {
        _ = scene;
        clearColor = DefaultClearColor;
        return DemoScene.Camera;
    }

    /// <summary>Queues every visible shape of the scene and remembers its labels for <see cref="DrawOverlay"/>.</summary>
    public void Collect(Scene scene)
    {
        labels.Clear();
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++) Visit(roots[i]);
    }

    void Visit(SceneObject o)
    {
        if (o.IsDestroyed || !o.ActiveSelf) return;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            if (c is DemoShape s) shapes.Add(s.shape, o.Node.LocalToWorld, s.color);
            else if (c is DemoLabel l) labels.Add(l);
        }
        var node = o.Node;
        for (var i = 0; i < node.ChildCount; i++) Visit(node.GetChild(i).Object);
    }

    /// <summary>Draws the screen-space texts collected with the scene.</summary>
    public void DrawOverlay(int width, int height, float scale)
    {
        _ = height;
        foreach (var l in labels)
        {
            var rect = new Rectangle(0, l.top * scale, width, l.height * scale);
            if (l.background.A > 0) Raylib.DrawRectangleRec(rect, Colors.ToRaylib(l.background));
            text.Draw(l.text, rect, l.size * scale, l.color, bold: true);
        }
    }
}
