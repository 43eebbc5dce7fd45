using System.Numerics;
using System.Runtime.CompilerServices;
using Volatile = System.Threading.Volatile;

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
    // What a reader on another thread may take of a fill while it runs (see ShapesReady).
    int ready, version;
    const int ReadyEvery = 64;
    bool filled = true;
    PhysicsWorld? gizmoWorld;

    public ReadOnlySpan<DrawItem> Shapes => shapes.AsSpan(0, shapeCount);
    public ReadOnlySpan<WorldLabel> Labels => labels.AsSpan(0, labelCount);

    /// <summary>The volumes to outline; empty unless <see cref="GizmosShown"/>.</summary>
    public ReadOnlySpan<GizmoVolume> Gizmos => gizmos.AsSpan(0, gizmoCount);

    /// <summary>True when an enabled <see cref="VolumeGizmos"/> was met by the last fill.</summary>
    public bool GizmosShown { get; private set; }

    /// <summary>The wireframe colour of the first <see cref="VolumeGizmos"/> met.</summary>
    public Color GizmoColor { get; private set; }

    /// <summary>
    /// How many shapes a reader on another thread may take (<see cref="ShapeAt"/>) while a fill runs:
    /// those added but the last few (the last one's adder may still be filling it in, and the count is
    /// said every <see cref="ReadyEvery"/> shapes); all of them once
    /// <see cref="Filled"/> is true. A renderer can so queue the shapes while the walk is still
    /// gathering them: the walk mostly waits on memory, the queueing mostly computes.
    /// </summary>
    public int ShapesReady => Volatile.Read(ref ready);

    /// <summary>True once the last <see cref="Collect"/> has ended (read it before <see cref="ShapesReady"/>).</summary>
    public bool Filled => Volatile.Read(ref filled);

    /// <summary>A shape below <see cref="ShapesReady"/>, safe to read from another thread while the fill runs.</summary>
    public ref readonly DrawItem ShapeAt(int index) => ref Volatile.Read(ref shapes)[index];

    /// <summary>
    /// Counts fills and clears, so a reader can tell the list it queued is still the one it holds,
    /// and, on another thread, that the fill it waits for has begun (<see cref="Filled"/> is then this fill's).
    /// </summary>
    public int Version => Volatile.Read(ref version);

    /// <summary>Empties the list.</summary>
    public void Clear()
    {
        // Nothing ready from before the version changes: a reader that sees the new version sees no old shape.
        Volatile.Write(ref ready, 0);
        Volatile.Write(ref version, version + 1);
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
        // Not filled from before the version changes: a reader that sees the new version sees this fill's flag.
        Volatile.Write(ref filled, false);
        Clear();
        try
        {
            var roots = scene.Roots;
            for (var i = 0; i < roots.Count; i++) Visit(roots[i], DrawScope.Root);
            gizmoWorld?.AddGizmos(this);
            gizmoWorld = null;
        }
        finally
        {
            // Even a fill that failed ends: a reader waiting on it must not wait for ever.
            Volatile.Write(ref ready, shapeCount);
            Volatile.Write(ref filled, true);
        }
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
        if (shapeCount == shapes.Length)
        {
            var grown = new DrawItem[shapeCount * 2];
            shapes.AsSpan().CopyTo(grown);
            // Published before the count that needs it, for a reader on another thread.
            Volatile.Write(ref shapes, grown);
        }
        // The shapes before this one are complete now. Said every so many shapes only: a reader
        // polls the count, and writing it for every shape would pull its line back and forth.
        if ((shapeCount & (ReadyEvery - 1)) == 0) Volatile.Write(ref ready, shapeCount);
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
