/*
 * Copies an object tree in two passes that share one map from each original to its copy. CloneTree
 * first builds every object and component and records them; Copy then fills the component fields
 * through CopyPlan, which gets this copier as its reference map. Remap decides for each value
 * whether it is swapped, copied deeper or shared. The root comes back without a parent and not
 * live, so the caller must place and activate it.
 */
using System.Collections;

namespace Engine;

/// <summary>
/// Deep copy of a hierarchy for Instantiate: new objects and new component instances (their
/// constructors run), authored fields copied, references inside the hierarchy pointed at the copies.
/// </summary>
internal sealed class ObjectCopier : IReferenceMap
{
    /// <summary>
    /// Keys compare by identity, so two distinct records that are equal by their own Equals still
    /// get separate copies.
    /// </summary>
    Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);
    readonly List<(Component Source, Component Copy)> pairs = new();

    public SceneObject Copy(SceneObject source, Scene scene) => Copy(source, scene, out _);

    public SceneObject Copy(SceneObject source, Scene scene, out Dictionary<object, object> references)
    {
        if (source.IsDestroyed) throw new InvalidOperationException($"'{source.Name}' is destroyed and cannot be copied.");
        // A fresh map per copy when the caller keeps it; the common path reuses one.
        map.Clear();
        pairs.Clear();
        var root = CloneTree(source, null, scene);
        // Fields wait until the whole tree is mapped: a component on the root may refer to one on
        // the last child.
        foreach (var (src, dst) in pairs)
        {
            dst.SetEnabledRaw(src.Enabled);
            CopyPlan.For(src.GetType()).Copy(src, dst, this);
        }
        // This is the copier's own map, which the next Copy clears, so read it before anything can
        // start another copy.
        references = map;
        return root;
    }

    SceneObject CloneTree(SceneObject source, SceneObject? parent, Scene scene)
    {
        var copy = SceneObject.Detached(source.Name, scene);
        copy.Tag = source.Tag;
        copy.SetActiveRaw(source.ActiveSelf);
        var n = source.Node;
        copy.Node.SetLocalRaw(n.LocalPosition, n.LocalRotation, n.LocalScale);
        if (parent != null) copy.Node.AttachParentRaw(parent.Node);
        map[source] = copy;
        map[source.Node] = copy.Node;
        foreach (var c in source.Components)
        {
            // A destroyed component gets no map entry, so a reference to it keeps pointing at the
            // original.
            if (c.IsDestroyed) continue;
            var plan = CopyPlan.For(c.GetType());
            var cc = (Component)plan.Create(c.GetType());
            copy.Attach(cc, null);
            map[c] = cc;
            pairs.Add((c, cc));
        }
        for (var i = 0; i < n.ChildCount; i++)
        {
            var child = n.GetChild(i).Object;
            if (!child.IsDestroyed) CloneTree(child, copy, scene);
        }
        return copy;
    }

    public object? Remap(object? value)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Node or Component:
                // A miss means the target lies outside the copied tree, and the copy shares it.
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case string:
                return value;
            case ICopyOnInstantiate copyable:
                return copyable.CopyFor(this);
            case Delegate d:
                return RemapDelegate(d);
            case Array array:
                return CopyArray(array);
            case IList list when value.GetType().IsGenericType:
                return CopyList(list);
        }
        var type = value.GetType();
        if (type.IsDefined(typeof(SerializableAttribute), false) && !type.IsValueType && type.Assembly != typeof(object).Assembly)
            return CopyRecord(value, type);
        return value;
    }

    object CopyRecord(object value, Type type)
    {
        if (map.TryGetValue(value, out var done)) return done;
        var plan = CopyPlan.For(type);
        var copy = plan.Create(type);
        // Mapped before its fields are copied, so a record that refers back to itself ends here,
        // and two fields holding one record share one copy.
        map[value] = copy;
        plan.Copy(value, copy, this);
        return copy;
    }

    object CopyArray(Array array)
    {
        var elem = array.GetType().GetElementType()!;
        var copy = Array.CreateInstance(elem, array.Length);
        if (CopyPlan.IsPlain(elem)) Array.Copy(array, copy, array.Length);
        else for (var i = 0; i < array.Length; i++) copy.SetValue(Remap(array.GetValue(i)), i);
        return copy;
    }

    object CopyList(IList list)
    {
        var type = list.GetType();
        // The count goes to a constructor taking an int, a capacity for List<T>, so the copy
        // starts empty.
        var copy = (IList)Activator.CreateInstance(type, list.Count)!;
        var elem = type.GetGenericArguments()[0];
        var plain = CopyPlan.IsPlain(elem);
        foreach (var item in list) copy.Add(plain ? item : Remap(item));
        return copy;
    }

    Delegate RemapDelegate(Delegate d)
    {
        var parts = d.GetInvocationList();
        Delegate? result = null;
        foreach (var p in parts)
        {
            var part = p;
            // With one handler on a copied component and one outside, only the first is rebound;
            // static handlers have no target and stay, and the call order holds.
            if (p.Target != null && map.TryGetValue(p.Target, out var target))
                part = Delegate.CreateDelegate(p.GetType(), target, p.Method);
            result = Delegate.Combine(result, part);
        }
        return result!;
    }
}
