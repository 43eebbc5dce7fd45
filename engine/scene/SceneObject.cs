using System.Numerics;

namespace Engine;

/// <summary>
/// An entity of the scene: a name, a tag, an own active flag, a <see cref="Node"/> and components.
/// A template (<see cref="CreateTemplate"/>, and every child made under one) is outside any scene:
/// it gets no calls and serves as the source of
/// <see cref="Scene.Instantiate(SceneObject, Vector3, Quaternion, Node?)"/>. Live objects are made
/// by the scene (<see cref="Scene.CreateObject"/>) or under a live parent (<see cref="CreateChild"/>).
/// </summary>
public sealed class SceneObject
{
    readonly List<Component> components = new();
    bool activeSelf = true;

    SceneObject(string name, SceneObject? parent)
    {
        Name = name;
        Node = new Node(this);
        Scene = parent?.Scene;
        if (parent != null) Node.AttachParentRaw(parent.Node);
        RefreshLive();
    }

    /// <summary>A template root: outside any scene, it and its children never get calls.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, (SceneObject?)null);

    /// <summary>A child of this object: live when this one is in a scene, part of the template when it is a template.</summary>
    public SceneObject CreateChild(string name)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed.");
        return new SceneObject(name, this);
    }

    internal SceneObject(string name, Scene scene)
    {
        Name = name;
        Node = new Node(this);
        Scene = scene;
        scene.AddRoot(this);
        RefreshLive();
    }

    SceneObject(string name)
    {
        Name = name;
        Node = new Node(this);
    }

    /// <summary>A fresh copy in <paramref name="scene"/>, in no list yet and without calls.</summary>
    internal static SceneObject Detached(string name, Scene scene) => new(name) { Scene = scene };

    public string Name { get; set; }
    public string Tag
    {
        get => tag;
        set
        {
            tag = value;
            NoteVolumesStale();
        }
    }

    string tag = "Untagged";
    public Node Node { get; }
    public Scene? Scene { get; internal set; }
    public bool IsTemplate => Scene == null;
    public bool IsDestroyed { get; private set; }
    public IReadOnlyList<Component> Components => components;

    /// <summary>The object's own flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and every ancestor is active.</summary>
    public bool ActiveInHierarchy => activeSelf && (Node.Parent?.Object.ActiveInHierarchy ?? true);

    /// <summary>Active in the hierarchy of a running scene, not destroyed: the state that gets calls.</summary>
    internal bool Live { get; private set; }

    public SceneObject? Parent => Node.Parent?.Object;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        Node.ObjectActive = value;
        RefreshLive();
    }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T(), null);

    /// <summary>Adds a component and lets <paramref name="init"/> set its fields before its first call.</summary>
    public T AddComponent<T>(Action<T> init) where T : Component, new()
    {
        var c = new T();
        return (T)Attach(c, x => init((T)x));
    }

    public Component AddComponent(Type type) => Attach((Component)Activator.CreateInstance(type)!, null);

    internal Component Attach(Component component, Action<Component>? init)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed.");
        Scene?.Host.RequireOwnThread("A component is added to a scene");
        component.Bind(this);
        components.Add(component);
        ComponentsVersion++;
        NoteVolumesStale();
        init?.Invoke(component);
        component.UpdateLifecycle();
        return component;
    }

    internal void RemoveComponent(Component component)
    {
        components.Remove(component);
        ComponentsVersion++;
        NoteVolumesStale();
    }

    // The trigger world keeps each volume's layer and whether its object listens; it looks at them
    // again only when told, so its pass over every volume need not read the objects.
    void NoteVolumesStale()
    {
        for (var i = 0; i < components.Count; i++)
            if (components[i] is TriggerVolume v) v.stale = true;
    }

    /// <summary>The number its scene gave it when it last became a root there.</summary>
    internal long RootNumber { get; set; }

    /// <summary>Grows whenever a component is added or removed, so that caches of the list can tell they are stale.</summary>
    internal int ComponentsVersion { get; private set; }

    Component[] drawParts = [];
    int drawPartsVersion = -1;

    /// <summary>
    /// The components that take part in drawing (scopes and drawables), in order: the draw list walks
    /// these for every object in every frame, not the whole list with a type test each.
    /// </summary>
    internal Component[] DrawParts
    {
        get
        {
            if (drawPartsVersion == ComponentsVersion) return drawParts;
            drawParts = components.Where(c => c is IDrawScope or IDrawable).ToArray();
            drawPartsVersion = ComponentsVersion;
            return drawParts;
        }
    }

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>The first component of type T on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Node.Children)
        {
            var found = child.Object.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every component of type T on this object and below it, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy)) return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in Node.Children) child.Object.CollectInChildren(list, includeInactive);
    }

    /// <summary>The first component of type T on this object or its nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Depth-first walk of this object and everything below it.</summary>
    public void Walk(Action<SceneObject> visit)
    {
        visit(this);
        for (var i = 0; i < Node.ChildCount; i++) Node.GetChild(i).Object.Walk(visit);
    }

    public override string ToString() => Name;

    internal void RefreshLive()
    {
        var live = Scene != null && Scene.IsRunning && !IsDestroyed && activeSelf && (Node.Parent?.Object.Live ?? true);
        if (live == Live) return;
        Live = live;
        for (var i = 0; i < components.Count; i++) components[i].SetOwnerLive(live);
        // By index: a hook may add components, which then run their own first calls.
        for (var i = 0; i < components.Count; i++) components[i].UpdateLifecycle();
        for (var i = 0; i < Node.ChildCount; i++) Node.GetChild(i).Object.RefreshLive();
    }

    internal void OnParentChanged() => RefreshLive();

    internal void DetachFromOwner()
    {
        if (Node.Parent != null) Node.Parent.RemoveChild(Node);
        else Scene?.RemoveRoot(this);
    }

    internal void AttachToOwner()
    {
        if (Node.Parent == null) Scene?.AddRoot(this);
    }

    /// <summary>Marks this object and its children destroyed, calling their components' last hooks.</summary>
    internal void MarkDestroyed(List<SceneObject> removed)
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        Live = false;
        for (var i = 0; i < components.Count; i++) components[i].SetOwnerLive(false);
        removed.Add(this);
        for (var i = 0; i < components.Count; i++) components[i].DestroyNow();
        for (var i = 0; i < Node.ChildCount; i++) Node.GetChild(i).Object.MarkDestroyed(removed);
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        for (var i = 0; i < Node.ChildCount; i++) Node.GetChild(i).Object.SetSceneRecursive(scene);
    }

    internal void SetActiveRaw(bool value) => activeSelf = Node.ObjectActive = value;
}
