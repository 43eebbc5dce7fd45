using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// What the 3D view shows, in engine terms: shapes (renderers and particles, posed), labels that
/// hang in the world, and trigger volumes as wireframes while gizmos are on. <see cref="Collect"/>
/// refills it from a scene by asking every <see cref="IDrawable"/> to append itself; the arrays are
/// kept and reused, so a steady scene fills it without allocating.
/// </summary>
public sealed class DrawList
{
    DrawItem[] shapes = new DrawItem[256];
    WorldLabel[] labels = new WorldLabel[16];
    GizmoVolume[] gizmos = new GizmoVolume[16];
    int shapeCount, labelCount, gizmoCount;
    PhysicsWorld? gizmoWorld;

    public ReadOnlySpan<DrawItem> Shapes => shapes.AsSpan(0, shapeCount);
    public ReadOnlySpan<WorldLabel> Labels => labels.AsSpan(0, labelCount);

    /// <summary>The volumes to outline; empty unless <see cref="GizmosShown"/>.</summary>
    public ReadOnlySpan<GizmoVolume> Gizmos => gizmos.AsSpan(0, gizmoCount);

    /// <summary>True when an enabled <see cref="VolumeGizmos"/> was met by the last fill.</summary>
    public bool GizmosShown { get; private set; }

    /// <summary>The wireframe colour of the first <see cref="VolumeGizmos"/> met.</summary>
    public Color GizmoColor { get; private set; }

    /// <summary>Empties the list.</summary>
    public void Clear()
    {
        // Drop references so a cleared list holds no label texts alive.
        Array.Clear(labels, 0, labelCount);
        shapeCount = labelCount = gizmoCount = 0;
        GizmosShown = false;
        GizmoColor = default;
        gizmoWorld = null;
    }

    /// <summary>Refills the list from the live objects of <paramref name="scene"/>, depth first.</summary>
    public void Collect(Scene scene)
    {
        Clear();
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++) Visit(roots[i], DrawScope.Root);
        gizmoWorld?.AddGizmos(this);
        gizmoWorld = null;
    }

    void Visit(SceneObject o, DrawScope scope)
    {
        if (o.IsDestroyed || !o.ActiveSelf) return;
        var parts = o.DrawParts;
        var scopes = o.DrawScopeCount;
        if (scopes > 0) EnterScopes(parts, scopes, ref scope);
        if (scopes < parts.Length) AddDrawables(parts, scopes, scope);
        var node = o.Node;
        // A bullet's children are all inactive: not even their list is read.
        if (node.ActiveChildCount == 0) return;
        for (var i = 0; i < node.ChildCount; i++)
        {
            // A bullet's inactive spark and explosion children are skipped here, from their nodes alone.
            var child = node.GetChild(i);
            if (child.ObjectActive) Visit(child.Object, scope);
        }
    }

    // A scope or drawable that throws is reported with its object's path and the fill goes on with
    // the next one (what it set or added before it threw stays). The try sits outside the loop, so
    // a fill without failures pays nothing for it. The parts' kinds were sorted out when their list
    // was made, so they are called without a type test.
    static void EnterScopes(Component[] parts, int count, ref DrawScope scope)
    {
        var i = 0;
        while (i < count)
        {
            try
            {
                for (; i < count; i++)
                {
                    var c = parts[i];
                    if (c.IsActiveAndEnabled) Unsafe.As<IDrawScope>(c).Enter(ref scope);
                }
            }
            catch (Exception e)
            {
                FaultLog.For(parts[i]).Report(parts[i], nameof(IDrawScope.Enter), e);
                i++;
            }
        }
    }

    void AddDrawables(Component[] parts, int first, in DrawScope scope)
    {
        var i = first;
        while (i < parts.Length)
        {
            try
            {
                for (; i < parts.Length; i++)
                {
                    var c = parts[i];
                    if (c.IsActiveAndEnabled) Unsafe.As<IDrawable>(c).AddTo(this, scope);
                }
            }
            catch (Exception e)
            {
                FaultLog.For(parts[i]).Report(parts[i], nameof(IDrawable.AddTo), e);
                i++;
            }
        }
    }

    /// <summary>Appends a shape and returns it to fill in further (its effects start as the scope's).</summary>
    public ref DrawItem AddShape(MeshShape mesh, in Matrix4x4 world, Color color, in DrawScope scope)
    {
        if (shapeCount == shapes.Length) Array.Resize(ref shapes, shapeCount * 2);
        ref var item = ref shapes[shapeCount++];
        item.Mesh = mesh;
        item.World = scope.Apply(world);
        item.Color = color;
        item.Effects = scope.Effects;
        return ref item;
    }

    public void AddLabel(IReadOnlyList<TextRun> runs, Vector3 position, float fontSize, Color color)
    {
        if (labelCount == labels.Length) Array.Resize(ref labels, labelCount * 2);
        labels[labelCount++] = new WorldLabel { Runs = runs, Position = position, FontSize = fontSize, Color = color };
    }

    /// <summary>Turns gizmos on for this fill: the volumes of <paramref name="world"/> are outlined in <paramref name="color"/> (the first call wins).</summary>
    public void ShowGizmos(Color color, PhysicsWorld world)
    {
        if (GizmosShown) return;
        GizmosShown = true;
        GizmoColor = color;
        gizmoWorld = world;
    }

    internal void AddGizmo(in GizmoVolume volume)
    {
        if (gizmoCount == gizmos.Length) Array.Resize(ref gizmos, gizmoCount * 2);
        gizmos[gizmoCount++] = volume;
    }
}
