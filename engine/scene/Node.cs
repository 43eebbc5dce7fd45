using System.Numerics;

namespace Engine;

/// <summary>
/// Placement of a scene object in its parent's frame: position, rotation and scale, with the world
/// values derived and cached until something above changes.
/// </summary>
public sealed class Node
{
    readonly List<Node> children = new();
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    bool dirty = true;
    // Whether a child may be clean: false once every child was marked dirty, so moving a node whose
    // children nobody has asked for since does not touch them (a bullet's hidden spark and explosion).
    bool cleanChild;
    // Children whose objects are active, so a walk of the drawn tree skips a node whose children are
    // all inactive without reading them.
    int activeChildren;
    bool objectActive = true;
    // In its parent's child list (a destroyed child leaves the list but keeps its parent).
    bool listed;
    Vector3 worldPosition;
    Quaternion worldRotation = Quaternion.Identity;
    Vector3 worldScale = Vector3.One;

    internal Node(SceneObject owner) => Object = owner;

    public SceneObject Object { get; }

    /// <summary>The object's own active flag, kept here too so a walk down the tree skips an inactive child without touching its object.</summary>
    internal bool ObjectActive
    {
        get => objectActive;
        set
        {
            if (objectActive == value) return;
            objectActive = value;
            if (listed) Parent!.activeChildren += value ? 1 : -1;
        }
    }

    /// <summary>How many children have an active object.</summary>
    internal int ActiveChildCount => activeChildren;
    public Node? Parent { get; private set; }
    public IReadOnlyList<Node> Children => children;
    public int ChildCount => children.Count;
    public Node GetChild(int index) => children[index];

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    public Vector3 Position
    {
        get { Refresh(); return worldPosition; }
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * Quaternion.Normalize(value);
    }

    /// <summary>World scale as the product of the scales above (rotation shear is ignored).</summary>
    public Vector3 LossyScale
    {
        get { Refresh(); return worldScale; }
    }

    public Vector3 EulerAngles
    {
        get => Euler.FromQuaternion(Rotation);
        set => Rotation = Euler.ToQuaternion(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => Euler.FromQuaternion(LocalRotation);
        set => LocalRotation = Euler.ToQuaternion(value);
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Turns the node so that its forward points along <paramref name="forward"/> (world).</summary>
    public void SetForward(Vector3 forward)
    {
        if (forward.LengthSquared() < 1e-12f) return;
        Rotation = Euler.LookRotation(forward, Vector3.UnitY);
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            // Scale · rotation · translation, written out: every drawn shape asks for it in every frame.
            var m = Matrix4x4.CreateFromQuaternion(worldRotation);
            m.M11 *= worldScale.X; m.M12 *= worldScale.X; m.M13 *= worldScale.X;
            m.M21 *= worldScale.Y; m.M22 *= worldScale.Y; m.M23 *= worldScale.Y;
            m.M31 *= worldScale.Z; m.M32 *= worldScale.Z; m.M33 *= worldScale.Z;
            m.M41 = worldPosition.X; m.M42 = worldPosition.Y; m.M43 = worldPosition.Z;
            return m;
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        return worldPosition + Vector3.Transform(local * worldScale, worldRotation);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        var v = Vector3.Transform(world - worldPosition, Quaternion.Inverse(worldRotation));
        return new Vector3(SafeDiv(v.X, worldScale.X), SafeDiv(v.Y, worldScale.Y), SafeDiv(v.Z, worldScale.Z));
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>Moves the node by <paramref name="delta"/> expressed in its own axes.</summary>
    public void Translate(Vector3 delta) => Position += Vector3.Transform(delta, Rotation);

    /// <summary>Moves the node by <paramref name="delta"/> in world axes.</summary>
    public void TranslateWorld(Vector3 delta) => Position += delta;

    /// <summary>Turns the node so that its forward points at <paramref name="target"/>, with world up.</summary>
    public void LookAt(Vector3 target) => SetForward(target - Position);

    /// <summary>Moves the node under <paramref name="parent"/> (or to the root).</summary>
    /// <param name="keepWorld">Keep the world placement (true) or the local values (false).</param>
    public void SetParent(Node? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        if (parent != null)
        {
            for (var p = parent; p != null; p = p.Parent)
                if (p == this) throw new InvalidOperationException($"'{Object.Name}' cannot become a child of its own descendant.");
            if (parent.Object.Scene != Object.Scene)
                throw new InvalidOperationException($"'{Object.Name}' and '{parent.Object.Name}' are in different scenes.");
        }
        Vector3 pos = default; Quaternion rot = default; Vector3 scale = default;
        if (keepWorld) { pos = Position; rot = Rotation; scale = LossyScale; }
        Object.DetachFromOwner();
        Parent = parent;
        parent?.AddChild(this);
        Object.AttachToOwner();
        if (keepWorld)
        {
            var ps = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(SafeDiv(scale.X, ps.X), SafeDiv(scale.Y, ps.Y), SafeDiv(scale.Z, ps.Z));
            localRotation = parent == null ? rot : Quaternion.Inverse(parent.Rotation) * rot;
            localPosition = parent == null ? pos : parent.InverseTransformPoint(pos);
        }
        MarkDirty();
        Object.OnParentChanged();
    }

    internal void RemoveChild(Node child)
    {
        if (!children.Remove(child)) return;
        child.listed = false;
        if (child.objectActive) activeChildren--;
    }

    void AddChild(Node child)
    {
        children.Add(child);
        child.listed = true;
        if (child.objectActive) activeChildren++;
        if (!child.dirty) cleanChild = true;
    }

    /// <summary>Parents a fresh copy that is not yet in any list of the scene.</summary>
    internal void SetParentQuiet(Node parent, bool keepWorld)
    {
        Vector3 pos = default; Quaternion rot = default; Vector3 scale = default;
        if (keepWorld) { pos = Position; rot = Rotation; scale = LossyScale; }
        Parent = parent;
        parent.AddChild(this);
        if (keepWorld)
        {
            var ps = parent.LossyScale;
            localScale = new Vector3(SafeDiv(scale.X, ps.X), SafeDiv(scale.Y, ps.Y), SafeDiv(scale.Z, ps.Z));
            localRotation = Quaternion.Inverse(parent.Rotation) * rot;
            localPosition = parent.InverseTransformPoint(pos);
        }
        MarkDirty();
    }

    internal void SetLocalRaw(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        localPosition = position;
        localRotation = rotation;
        localScale = scale;
        MarkDirty();
    }

    internal void AttachParentRaw(Node? parent)
    {
        Parent = parent;
        parent?.AddChild(this);
        MarkDirty();
    }

    // A dirty node's descendants are all dirty too (a node is only made clean after its parent),
    // so the walk stops at the first one already marked: a bullet moved every step does not walk
    // its whole hierarchy each time, nor even its children while none was made clean since.
    void MarkDirty()
    {
        if (dirty) return;
        dirty = true;
        if (!cleanChild) return;
        cleanChild = false;
        for (var i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    void Refresh()
    {
        if (!dirty) return;
        if (Parent == null)
        {
            worldPosition = localPosition;
            worldRotation = localRotation;
            worldScale = localScale;
        }
        else
        {
            Parent.Refresh();
            worldRotation = Quaternion.Normalize(Parent.worldRotation * localRotation);
            worldScale = Parent.worldScale * localScale;
            worldPosition = Parent.worldPosition + Vector3.Transform(localPosition * Parent.worldScale, Parent.worldRotation);
        }
        dirty = false;
        if (Parent != null) Parent.cleanChild = true;
    }

    static float SafeDiv(float a, float b) => b == 0f ? 0f : a / b;
}
