using System.Globalization;
using System.Numerics;
using Engine;

namespace Kitbag;

/// <summary>
/// The scene's registry of pools, keyed by the instance id of their template. It hands out objects
/// by template (making a pool on first demand) or by pool id, takes them back, and carries out
/// queued timed releases, at most one per frame, earliest due first.
/// </summary>
public sealed class PoolingManager : MonoSingleton<PoolingManager>
{
    const int DefaultMinSize = 10;
    const int DefaultMaxSize = 30;
    const float MinCollisionShift = 0.05f;
    const float MaxCollisionShift = 0.5f;

    readonly Dictionary<string, ObjectPool> pools = new(50);
    readonly SortedList<float, PoolableObject> objectsToRelease = new();

    /// <summary>Pending timed releases.</summary>
    public int QueuedReleaseCount => objectsToRelease.Count;

    /// <summary>The pool of <paramref name="template"/>, made now unless one is registered (then the other arguments are ignored).</summary>
    public ObjectPool CreatePool(SceneObject template, int minSize, int maxSize, bool autoShrink, float autoReleaseDelay)
    {
        ArgumentNullException.ThrowIfNull(template);
        var key = KeyOf(template);
        if (pools.TryGetValue(key, out var existing)) return existing;
        var pool = new ObjectPool(key, template, minSize, maxSize, autoShrink, autoReleaseDelay, Node);
        pools.Add(key, pool);
        return pool;
    }

    /// <summary>By template: placed at a world position and rotation, then moved under <paramref name="parent"/> (null: the top level).</summary>
    public PoolableObject? GetObject(SceneObject? template, Vector3 position, Quaternion rotation, Node? parent)
    {
        var obj = GetByTemplate(template);
        if (obj == null) return null;
        Place(obj, position, rotation);
        obj.sceneObject.Node.SetParent(parent, keepWorld: true);
        return obj;
    }

    /// <summary>By template: placed at a world position and rotation under the node it already had.</summary>
    public PoolableObject? GetObject(SceneObject? template, Vector3 position, Quaternion rotation)
    {
        var obj = GetByTemplate(template);
        if (obj != null) Place(obj, position, rotation);
        return obj;
    }

    public PoolableObject? GetObject(string poolId, Vector3 position, Quaternion rotation, Node? parent)
    {
        var obj = GetObject(poolId);
        if (obj == null) return null;
        Place(obj, position, rotation);
        obj.sceneObject.Node.SetParent(parent, keepWorld: true);
        return obj;
    }

    public PoolableObject? GetObject(string poolId, Vector3 position, Quaternion rotation)
    {
        var obj = GetObject(poolId);
        if (obj != null) Place(obj, position, rotation);
        return obj;
    }

    /// <summary>By pool id, left where it is; an unknown id gives nothing. Never makes a pool.</summary>
    public PoolableObject? GetObject(string poolId) =>
        pools.TryGetValue(poolId, out var pool) ? pool.GetObject() : null;

    public bool ReleaseObject(PoolableObject? obj)
    {
        if (obj == null) return false;
        var poolId = obj.PoolId;
        if (poolId == null || !pools.TryGetValue(poolId, out var pool))
        {
            Log.Info("KeyNotFound: " + poolId);
            return false;
        }
        return pool.TryPoolObject(obj);
    }

    /// <summary>Schedules <see cref="ReleaseObject"/> for <paramref name="delay"/> seconds of game time from now.</summary>
    public void QueueObjectRelease(PoolableObject obj, float delay)
    {
        var due = KitbagTime.Now + delay;
        // Never due, so nothing to queue (and no collision could be resolved at infinity).
        if (float.IsNaN(due) || float.IsPositiveInfinity(due)) return;
        if (objectsToRelease.ContainsKey(due)) due += Host.Random.Range(MinCollisionShift, MaxCollisionShift);
        // Still taken: the next representable time keeps every release queued exactly once.
        while (objectsToRelease.ContainsKey(due)) due = MathF.BitIncrement(due);
        objectsToRelease.Add(due, obj);
    }

    protected override void OnFrame()
    {
        if (objectsToRelease.Count == 0) return;
        if (!(KitbagTime.Now > objectsToRelease.GetKeyAtIndex(0))) return;
        var obj = objectsToRelease.GetValueAtIndex(0);
        // Out of the queue first, so a release that queues another cannot shift what is removed.
        objectsToRelease.RemoveAt(0);
        ReleaseObject(obj);
    }

    PoolableObject? GetByTemplate(SceneObject? template)
    {
        if (template == null || template.IsDestroyed) return null;
        if (!pools.TryGetValue(KeyOf(template), out var pool))
            pool = CreatePool(template, DefaultMinSize, DefaultMaxSize, true, float.PositiveInfinity);
        return pool.GetObject();
    }

    static void Place(PoolableObject obj, Vector3 position, Quaternion rotation)
    {
        var node = obj.sceneObject.Node;
        node.Position = position;
        node.Rotation = rotation;
    }

    static string KeyOf(SceneObject template) => InstanceIds.Of(template).ToString(CultureInfo.InvariantCulture);
}
