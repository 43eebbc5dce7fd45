using System.Numerics;

namespace Engine;

/// <summary>
/// The loaded scene: its root objects, the searches the game needs, copies and destruction.
/// Objects destroyed during a frame leave at the end of it.
/// </summary>
public sealed class Scene
{
    readonly List<SceneObject> roots = new();
    // Beside each root, in the same order, the number it was given when it became a root: the
    // numbers only grow, so a root's place is found by a binary search, without reading the others.
    long[] rootNumbers = new long[64];
    long nextRootNumber;
    readonly List<int> gonePlaces = new();
    readonly List<SceneObject> removed = new();
    // Delayed destructions by when they are due, then by the order they were asked for: a frame
    // looks only at those due, not at every bullet's end of life still to come.
    readonly PriorityQueue<SceneObject, (double At, long Order)> delayed = new();
    readonly List<(SceneObject Target, (double At, long Order) When)> due = new();
    long delayedOrder;
    // Objects destroyed since the queue was last cleared of destroyed targets.
    int destroyedSinceDelayedSweep;
    readonly ObjectCopier copier = new();

    internal Scene(EngineHost host, int index)
    {
        Host = host;
        Index = index;
    }

    /// <summary>The host that runs this scene, for the scene's builder; a component reaches it as its own <see cref="Component.Host"/>.</summary>
    public EngineHost Host { get; }
    public int Index { get; }
    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>False while the scene is being built (calls wait) and after it was unloaded.</summary>
    public bool IsRunning { get; private set; }
    public bool IsUnloaded { get; private set; }

    /// <summary>A live object: a root of this scene, or a child of <paramref name="parent"/> (which must be in this scene).</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        if (parent == null) return new SceneObject(name, this);
        if (parent.Scene != this) throw new InvalidOperationException($"'{parent.Name}' is not in this scene.");
        return parent.CreateChild(name);
    }

    /// <summary>Number of live (not destroyed) objects in the scene.</summary>
    public int ObjectCount
    {
        get
        {
            var n = 0;
            foreach (var r in roots) r.Walk(o => { if (!o.IsDestroyed) n++; });
            return n;
        }
    }

    /// <summary>The first active object with the tag, or null.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var r in roots)
        {
            var found = FindTag(r, tag);
            if (found != null) return found;
        }
        return null;
    }

    static SceneObject? FindTag(SceneObject o, string tag)
    {
        if (o.IsDestroyed || !o.ActiveSelf) return null;
        if (o.CompareTag(tag)) return o;
        for (var i = 0; i < o.Node.ChildCount; i++)
        {
            var f = FindTag(o.Node.GetChild(i).Object, tag);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>Every active object with the tag, depth first.</summary>
    public List<SceneObject> FindObjectsWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var r in roots) CollectTag(r, tag, list);
        return list;
    }

    static void CollectTag(SceneObject o, string tag, List<SceneObject> list)
    {
        if (o.IsDestroyed || !o.ActiveSelf) return;
        if (o.CompareTag(tag)) list.Add(o);
        for (var i = 0; i < o.Node.ChildCount; i++) CollectTag(o.Node.GetChild(i).Object, tag, list);
    }

    /// <summary>The first component of type T on an active object (and, unless asked, inactive ones are skipped).</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var r in roots)
        {
            if (r.IsDestroyed) continue;
            var c = r.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var r in roots)
            if (!r.IsDestroyed) list.AddRange(r.GetComponentsInChildren<T>(includeInactive));
        return list;
    }

    /// <summary>Copies a template (or a live object) into this scene at a world placement.</summary>
    public SceneObject Instantiate(SceneObject source, Vector3 position, Quaternion rotation, Node? parent = null)
    {
        var copy = copier.Copy(source, this);
        Place(copy, parent, keepWorld: true);
        copy.Node.Position = position;
        copy.Node.Rotation = rotation;
        Activate(copy);
        return copy;
    }

    /// <summary>Copies a source under <paramref name="parent"/>, keeping the source's local placement.</summary>
    public SceneObject Instantiate(SceneObject source, Node? parent = null)
    {
        var copy = copier.Copy(source, this);
        Place(copy, parent, keepWorld: false);
        Activate(copy);
        return copy;
    }

    /// <summary>Copies the object of a component and returns the copy's matching component.</summary>
    public T Instantiate<T>(T source, Vector3 position, Quaternion rotation, Node? parent = null) where T : Component
    {
        var copy = copier.Copy(source.Object, this, out var map);
        Place(copy, parent, keepWorld: true);
        copy.Node.Position = position;
        copy.Node.Rotation = rotation;
        var result = (T)map[source];
        Activate(copy);
        return result;
    }

    void Place(SceneObject copy, Node? parent, bool keepWorld)
    {
        if (parent != null)
        {
            if (parent.Object.Scene != this) throw new InvalidOperationException($"'{parent.Object.Name}' is not in this scene.");
            copy.Node.SetParentQuiet(parent, keepWorld);
        }
        else AddRoot(copy);
    }

    void Activate(SceneObject copy) => copy.RefreshLive();

    /// <summary>Destroys an object and its children now (end of frame removal), or after a delay of game time.</summary>
    public void Destroy(SceneObject? target, float delay = 0f)
    {
        if (target == null || target.IsDestroyed) return;
        if (delay > 0f)
        {
            delayed.Enqueue(target, (Host.Clock.Time + (double)delay, delayedOrder++));
            return;
        }
        target.MarkDestroyed(removed);
    }

    /// <summary>Destroys one component now; the object stays.</summary>
    public void Destroy(Component? target)
    {
        if (target == null || target.IsDestroyed) return;
        target.DestroyNow();
        target.Object.RemoveComponent(target);
    }

    internal void AddRoot(SceneObject obj)
    {
        if (rootNumbers.Length == roots.Count) Array.Resize(ref rootNumbers, rootNumbers.Length * 2);
        obj.RootNumber = nextRootNumber;
        rootNumbers[roots.Count] = nextRootNumber++;
        roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj)
    {
        var place = RootPlace(obj);
        if (place < 0) return;
        roots.RemoveAt(place);
        Array.Copy(rootNumbers, place + 1, rootNumbers, place, roots.Count - place);
    }

    // Where the object stands among the roots, or -1.
    int RootPlace(SceneObject obj)
    {
        var place = Array.BinarySearch(rootNumbers, 0, roots.Count, obj.RootNumber);
        return place >= 0 && ReferenceEquals(roots[place], obj) ? place : -1;
    }

    // Takes the destroyed roots out in one pass over the list alone, keeping the order of the rest.
    void RemoveGoneRoots()
    {
        gonePlaces.Sort();
        var list = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(roots);
        var next = 0;
        var kept = gonePlaces[0];
        for (var i = kept; i < list.Length; i++)
        {
            if (next < gonePlaces.Count && gonePlaces[next] == i)
            {
                next++;
                continue;
            }
            list[kept] = list[i];
            rootNumbers[kept] = rootNumbers[i];
            kept++;
        }
        list[kept..].Clear();
        System.Runtime.InteropServices.CollectionsMarshal.SetCount(roots, kept);
        gonePlaces.Clear();
    }

    /// <summary>Runs delayed destructions that are due, then takes destroyed objects out.</summary>
    internal void EndFrame()
    {
        if (delayed.Count > 0)
        {
            var now = (double)Host.Clock.Time + 1e-6;
            while (delayed.TryPeek(out var target, out var when) && when.At <= now)
            {
                delayed.Dequeue();
                due.Add((target, when));
            }
            // In the order they were asked for, as a list of them in that order would go.
            if (due.Count > 1) due.Sort(static (a, b) => a.When.Order.CompareTo(b.When.Order));
            for (var i = 0; i < due.Count; i++) due[i].Target.MarkDestroyed(removed);
            due.Clear();
        }
        destroyedSinceDelayedSweep += removed.Count;
        // Targets destroyed early (a spent bullet) wait in the queue until their time; once they
        // could make up half of it, it is rebuilt without them, so it holds no more than twice the live ones.
        if (destroyedSinceDelayedSweep > 64 && destroyedSinceDelayedSweep * 2 > delayed.Count) SweepDelayed();
        if (removed.Count == 0) return;
        for (var i = 0; i < removed.Count; i++)
        {
            var o = removed[i];
            var parent = o.Node.Parent;
            if (parent == null)
            {
                var place = RootPlace(o);
                if (place >= 0) gonePlaces.Add(place);
            }
            else if (!parent.Object.IsDestroyed) parent.RemoveChild(o.Node);
        }
        // One pass over the list of roots, not one search per destroyed bullet nor a look at every root.
        if (gonePlaces.Count > 0) RemoveGoneRoots();
        removed.Clear();
    }

    void SweepDelayed()
    {
        destroyedSinceDelayedSweep = 0;
        foreach (var (target, when) in delayed.UnorderedItems)
            if (!target.IsDestroyed) due.Add((target, when));
        delayed.Clear();
        foreach (var (target, when) in due) delayed.Enqueue(target, when);
        due.Clear();
    }

    internal void BeginRun()
    {
        IsRunning = true;
        // By index: OnCreate of one object may add roots.
        for (var i = 0; i < roots.Count; i++) roots[i].RefreshLive();
    }

    internal void Unload()
    {
        foreach (var r in roots.ToArray()) r.MarkDestroyed(removed);
        IsRunning = false;
        IsUnloaded = true;
        roots.Clear();
        removed.Clear();
        gonePlaces.Clear();
        delayed.Clear();
        due.Clear();
        destroyedSinceDelayedSweep = 0;
    }
}
