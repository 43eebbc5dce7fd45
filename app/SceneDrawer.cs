using System.Numerics;
using Engine;

namespace Ringfire.App;

/// <summary>
/// Walks the live objects of the loaded scene and queues what they show: renderers as lit shapes in
/// their material's main colour, posed by the nearest animation state machine above them, and the
/// particles of particle systems. On the way it gathers the labels that hang in the world (no
/// canvas above them), the enabled trigger volumes and the gizmo switch, for the passes drawn after.
/// </summary>
public sealed class SceneDrawer
{
    readonly ShapeRenderer shapes;

    public SceneDrawer(ShapeRenderer shapes) => this.shapes = shapes;

    public static Color DefaultClearColor => new(0.1f, 0.12f, 0.16f);

    readonly List<TextLabel> worldLabels = new();
    readonly List<TriggerVolume> volumes = new();

    /// <summary>Renderers and particles queued by the last <see cref="Collect"/>.</summary>
    public int LastShapes { get; private set; }

    /// <summary>Text labels of the last <see cref="Collect"/> with no canvas above them.</summary>
    public IReadOnlyList<TextLabel> WorldLabels => worldLabels;

    /// <summary>Enabled trigger volumes on active objects, from the last <see cref="Collect"/>.</summary>
    public IReadOnlyList<TriggerVolume> Volumes => volumes;

    /// <summary>The first active, enabled <see cref="VolumeGizmos"/> met by the last <see cref="Collect"/>, if any.</summary>
    public VolumeGizmos? Gizmos { get; private set; }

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

    public void Collect(Scene scene)
    {
        LastShapes = 0;
        worldLabels.Clear();
        volumes.Clear();
        Gizmos = null;
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++) Visit(roots[i], Matrix4x4.Identity, posed: false, onCanvas: false);
    }

    void Visit(SceneObject o, Matrix4x4 pose, bool posed, bool onCanvas)
    {
        if (o.IsDestroyed || !o.ActiveSelf) return;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is AnimationStateMachine { IsActiveAndEnabled: true } machine)
            {
                // The pose acts in this object's frame: world' = world · W⁻¹ · P · W (row vectors).
                var world = o.Node.LocalToWorld;
                if (Matrix4x4.Invert(world, out var inverse))
                {
                    pose = inverse * Pose.Of(machine) * world * pose;
                    posed = true;
                }
                break;
            }
        }
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Renderer { IsActiveAndEnabled: true } r:
                    var m = o.Node.LocalToWorld;
                    shapes.Add(r.shape, posed ? m * pose : m, r.Color);
                    LastShapes++;
                    break;
                case ParticleSystem { IsActiveAndEnabled: true } ps:
                    foreach (ref readonly var p in ps.Particles)
                    {
                        shapes.Add(MeshShape.Sphere, Matrix4x4.CreateScale(p.Size) * Matrix4x4.CreateTranslation(p.Position), p.Color);
                        LastShapes++;
                    }
                    break;
                case Canvas:
                    onCanvas = true;
                    break;
                case TriggerVolume { IsActiveAndEnabled: true } v:
                    volumes.Add(v);
                    break;
                case VolumeGizmos { IsActiveAndEnabled: true } g:
                    Gizmos ??= g;
                    break;
            }
        }
        // A canvas's widgets are drawn by the widget pass; a label outside any canvas hangs in the world.
        if (!onCanvas)
            for (var i = 0; i < components.Count; i++)
                if (components[i] is TextLabel { IsActiveAndEnabled: true } label) worldLabels.Add(label);
        var node = o.Node;
        for (var i = 0; i < node.ChildCount; i++) Visit(node.GetChild(i).Object, pose, posed, onCanvas);
    }
}
