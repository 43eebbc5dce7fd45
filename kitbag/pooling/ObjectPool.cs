using Engine;

namespace Kitbag;

/// <summary>
/// A pool of copies of one template object: copies are made up front, handed out from the end of
/// the idle list, grown up to <c>maxSize</c>, and when full the copy handed out longest ago is
/// recycled. Every live copy stands in exactly one of the two lists.
/// </summary>
public sealed class ObjectPool
{
    internal const string NullTemplate = "You want to create an object pool for an object that is null!!";
    internal const string NotInitialized = "This pool can not be used, it's not initialized properly!";
    internal const string NullObject = "The object you want to pool is null!!";
    internal const string WrongPool = "You want to put an object back in this pool, but it doesn't belong here!!";
    internal const string NoRoom = "This pool has no room for any object, it can not hand one out!";

    const float ShrinkIdleTime = 60f;
    const float ShrinkInterval = 0.5f;

    SceneObject? template;
    Node? parent;
    string? id;
    List<PoolableObject>? availableObjects;
    List<PoolableObject>? inUseObjects;
    int minSize;
    int maxSize;
    int currentSize;
    bool initialized;
    float lastObjectGetTime;
    bool autoShrink;
    float nextShrinkTime;
    float autoReleaseDelay;

    /// <param name="autoReleaseDelay">Seconds after which each handed-out object is taken back; positive infinity for never.</param>
    public ObjectPool(string id, SceneObject? template, int minSize, int maxSize, bool autoShrink, float autoReleaseDelay, Node? parent)
    {
        if (template == null || template.IsDestroyed)
        {
            Log.Error(NullTemplate);
            return;
        }
        var scene = parent?.Object.Scene ?? EngineHost.RequireCurrent("ObjectPool").Scene;
        // The pool keeps its own copy, so later changes to the object passed in do not reach it.
        this.template = scene.Instantiate(template, parent);
        this.template.SetActive(false);
        this.parent = parent;
        this.id = id;
        this.minSize = minSize;
        this.maxSize = Math.Max(maxSize, minSize);
        currentSize = minSize;
        availableObjects = new List<PoolableObject>(this.maxSize);
        inUseObjects = new List<PoolableObject>(this.maxSize);
        for (var i = 0; i < minSize; i++)
        {
            var obj = CreateNewObject(this.template, parent, id)!;
            obj.sceneObject.SetActive(false);
            availableObjects.Add(obj);
        }
        this.autoReleaseDelay = autoReleaseDelay;
        this.autoShrink = autoShrink;
        initialized = true;
    }

    public string? Id => id;

    public bool IsInitialized => initialized;
    public int MinSize => minSize;
    public int MaxSize => maxSize;
    public int CurrentSize => currentSize;
    public int AvailableCount => availableObjects?.Count ?? 0;
    public int InUseCount => inUseObjects?.Count ?? 0;

    /// <summary>Hands out an idle object, a new one, or (when full) recycles the one in use longest.</summary>
    public PoolableObject? GetObject()
    {
        if (!initialized)
        {
            Log.Error(NotInitialized);
            return null;
        }
        var available = availableObjects!;
        var inUse = inUseObjects!;
        PoolableObject obj;
        if (available.Count > 0)
        {
            obj = available[^1];
            available.RemoveAt(available.Count - 1);
            inUse.Add(obj);
        }
        else if (currentSize < maxSize)
        {
            var created = CreateNewObject(template, parent, id!);
            if (created == null) return null; // the pool's own template copy was destroyed
            currentSize++;
            obj = created;
            inUse.Add(obj);
        }
        else if (inUse.Count == 0)
        {
            Log.Error(NoRoom);
            return null;
        }
        else
        {
            // Swap rather than shift: the recycled object goes last, the last one comes first.
            obj = inUse[0];
            inUse[0] = inUse[^1];
            inUse[^1] = obj;
        }
        lastObjectGetTime = KitbagTime.Now;
        obj.sceneObject.SetActive(true);
        obj.OnUseEvent.Invoke();
        if (!float.IsPositiveInfinity(autoReleaseDelay))
            PoolingManager.Instance.QueueObjectRelease(obj, autoReleaseDelay);
        return obj;
    }

    /// <summary>Takes an object in use back: idle, inactive, under the pool's parent node.</summary>
    public bool TryPoolObject(PoolableObject? obj)
    {
        if (!initialized)
        {
            Log.Error(NotInitialized);
            return false;
        }
        if (obj == null)
        {
            Log.Error(NullObject);
            return false;
        }
        if (!string.Equals(obj.PoolId, id, StringComparison.Ordinal))
        {
            Log.Error(WrongPool);
            return false;
        }
        // An object not in use (already back, or given back twice) must not stand idle twice.
        if (!inUseObjects!.Remove(obj)) return false;
        availableObjects!.Add(obj);
        obj.OnReleasedEvent.Invoke();
        obj.sceneObject.Node.SetParent(parent, keepWorld: true);
        obj.sceneObject.SetActive(false);
        return true;
    }

    /// <summary>
    /// One shrink step, for the pool's owner to call every frame: after a minute without a
    /// hand-out, one surplus idle object is destroyed per half second, down to <c>minSize</c>.
    /// </summary>
    public void Tick()
    {
        if (!autoShrink || availableObjects == null || availableObjects.Count <= minSize) return;
        var now = KitbagTime.Now;
        if (!(now > lastObjectGetTime + ShrinkIdleTime) || !(now > nextShrinkTime)) return;
        var last = availableObjects[^1];
        availableObjects.RemoveAt(availableObjects.Count - 1);
        last.sceneObject.Scene?.Destroy(last.sceneObject);
        currentSize--;
        nextShrinkTime = now + ShrinkInterval;
    }

    static PoolableObject? CreateNewObject(SceneObject? template, Node? parent, string poolId)
    {
        if (template == null || template.IsDestroyed) return null;
        var copy = template.Scene!.Instantiate(template, parent);
        var obj = new PoolableObject(copy);
        obj.Init(poolId);
        return obj;
    }
}
