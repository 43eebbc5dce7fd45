namespace Engine;

/// <summary>
/// The trigger world of a host. At each physics step it finds the pairs of enabled volumes on
/// active objects that overlap now and did not at the previous step, and calls
/// <c>OnVolumeEnter(other)</c> on the components of both objects, pairs in the order their volumes
/// were registered. A volume that moved is tested along its path from the previous step, so a fast
/// bullet cannot cross a thin gate unseen; pairs of which neither volume moved keep their state
/// without a test.
///
/// Contacts go to both sides of a pair unless the receiving side has been destroyed by then; a
/// volume that was destroyed or disabled takes part in no later pair, also later in the same step.
/// Volumes of one object never meet each other, nor volumes on objects whose tags the world has
/// been told to keep apart (<see cref="IgnorePairs"/>): those pairs are not even looked for.
/// </summary>
public sealed partial class PhysicsWorld
{
    readonly List<TriggerVolume> volumes = new();
    readonly Broadphase broadphase = new();
    readonly CollisionFilter filter = new();
    readonly List<ContactPair> entering = new();
    long[] enteringKeys = [];
    int[] enteringOrder = [];
    // The pair sets of the previous step and of this one, swapped at every step.
    List<ContactPair> touching = new(), touchingNext = new();
    PairSet touchingKeys = new(), touchingKeysNext = new();
    VolumeShape[] before = Array.Empty<VolumeShape>();
    VolumeShape[] now = Array.Empty<VolumeShape>();
    Aabb[] bounds = Array.Empty<Aabb>();
    bool[] moved = Array.Empty<bool>();
    SceneObject[] owners = Array.Empty<SceneObject>();
    int[] layers = Array.Empty<int>();
    int[] ids = Array.Empty<int>();
    bool[] boxes = Array.Empty<bool>();
    bool[] listens = Array.Empty<bool>();
    SphereMotion[] spheres = Array.Empty<SphereMotion>();
    // Between steps, now holds each volume's shape at the last step, by slot (a volume that moves to
    // another slot takes its shape along), and hasLast says whether it has one: kept here rather than
    // on the volume, the pass over every volume only reads it and its node.
    bool[] hasLast = Array.Empty<bool>();
    int seenFilterVersion;
    int nextId = 1;

    internal PhysicsWorld(EngineHost host) => Host = host;

    public EngineHost Host { get; }

    /// <summary>Number of volumes taking part in contacts now.</summary>
    public int VolumeCount => volumes.Count;

    /// <summary>Number of overlapping pairs found at the last step.</summary>
    public int ContactCount => touching.Count;

    /// <summary>New contacts handed to listeners since the world was made (the benchmarks' count of hits).</summary>
    internal long EnteredTotal { get; private set; }

    /// <summary>
    /// From the next step on, volumes on objects tagged <paramref name="tagA"/> and volumes on
    /// objects tagged <paramref name="tagB"/> never meet (the same tag twice: such objects never meet
    /// each other). A pair already in contact is dropped, so it enters again if the rule is lifted
    /// while it still overlaps. The rules belong to the host and outlive scene loads.
    /// </summary>
    public void IgnorePairs(string tagA, string tagB) => filter.Set(tagA, tagB, meet: false);

    /// <summary>Lifts a rule of <see cref="IgnorePairs"/>: the two tags meet again.</summary>
    public void MeetPairs(string tagA, string tagB) => filter.Set(tagA, tagB, meet: true);

    /// <summary>Whether volumes on objects of these tags can meet.</summary>
    public bool Meets(string tagA, string tagB) => filter.Meets(filter.LayerOf(tagA), filter.LayerOf(tagB));

    internal void Add(TriggerVolume v)
    {
        if (v.slot >= 0) return;
        v.slot = volumes.Count;
        // A fresh id on every registration: a re-enabled volume enters its overlaps again.
        v.id = nextId++;
        v.stale = true;
        volumes.Add(v);
        // Both by the list's length: now is swapped with before at every step, so its length is its own.
        if (hasLast.Length < volumes.Count) Array.Resize(ref hasLast, Math.Max(16, hasLast.Length * 2));
        if (now.Length < volumes.Count) Array.Resize(ref now, Math.Max(volumes.Count, Math.Max(16, now.Length * 2)));
        hasLast[v.slot] = false;
    }

    internal void Remove(TriggerVolume v)
    {
        var slot = v.slot;
        if (slot < 0 || slot >= volumes.Count || volumes[slot] != v) return;
        var lastSlot = volumes.Count - 1;
        var last = volumes[lastSlot];
        volumes[slot] = last;
        last.slot = slot;
        hasLast[slot] = hasLast[lastSlot];
        now[slot] = now[lastSlot];
        volumes.RemoveAt(lastSlot);
        v.slot = -1;
    }

    internal void Step()
    {
        var n = volumes.Count;
        TakePoses(n);
        broadphase.FindPairs(n, bounds, moved, spheres, layers, filter);
        touchingNext.Clear();
        touchingKeysNext.Clear();
        entering.Clear();
        KeepStillPairs();
        TestPairs();
        (touching, touchingNext) = (touchingNext, touching);
        (touchingKeys, touchingKeysNext) = (touchingKeysNext, touchingKeys);
        touchingNext.Clear();
        // In the order of their keys: the keys alone are sorted, with the pairs' places beside them.
        // Hooks may add volumes, which take part from the next step, so the list does not grow meanwhile.
        var count = entering.Count;
        if (enteringKeys.Length < count)
        {
            enteringKeys = new long[Math.Max(count, enteringKeys.Length * 2)];
            enteringOrder = new int[enteringKeys.Length];
        }
        for (var k = 0; k < count; k++)
        {
            enteringKeys[k] = entering[k].Key;
            enteringOrder[k] = k;
        }
        Array.Sort(enteringKeys, enteringOrder, 0, count);
        EnteredTotal += count;
        for (var k = 0; k < count; k++) Dispatch(entering[enteringOrder[k]]);
        entering.Clear();
    }

    // Pairs of which neither side moved cannot have changed.
    void KeepStillPairs()
    {
        foreach (var p in touching)
        {
            int a = SlotOf(p.First, p.FirstSlot), b = SlotOf(p.Second, p.SecondSlot);
            // Unregistered, or moved and so looked at again by the broadphase.
            if (a < 0 || b < 0 || moved[a] || moved[b]) continue;
            if (!Valid(p.First, p.FirstId) || !Valid(p.Second, p.SecondId)) continue;
            if (!filter.Meets(layers[a], layers[b])) continue;
            touchingNext.Add(p);
            touchingKeysNext.Add(p.Key);
        }
    }

    void TestPairs()
    {
        var all = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(volumes);
        foreach (var (i, j) in broadphase.Pairs)
        {
            if (owners[i] == owners[j]) continue;
            // The broadphase has already tested sphere pairs exactly.
            if ((boxes[i] || boxes[j]) && !ShapeTests.TouchAlong(before[i], now[i], before[j], now[j])) continue;
            var pair = new ContactPair(all[i], ids[i], i, all[j], ids[j], j);
            // The broadphase gives each pair once; the set check keeps the list free of repeats regardless.
            if (!touchingKeysNext.Add(pair.Key)) continue;
            touchingNext.Add(pair);
            // New, and heard by a component on either side: a contact to call. A pair kept from the
            // last step is never new. The listener check first: two flags, where the set lookup
            // reads a random place in a large table.
            if ((listens[i] || listens[j]) && !touchingKeys.Contains(pair.Key)) entering.Add(pair);
        }
    }

    // A pair's side's place now: the hint while the list still holds it there, else its own record.
    int SlotOf(TriggerVolume v, int hint)
    {
        var all = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(volumes);
        return (uint)hint < (uint)all.Length && ReferenceEquals(all[hint], v) ? hint : v.slot;
    }

    void TakePoses(int n)
    {
        // The last step's shapes become this step's starting points.
        (before, now) = (now, before);
        if (bounds.Length < n || before.Length < n || now.Length < n)
        {
            var size = Math.Max(n, bounds.Length * 2);
            Array.Resize(ref before, Math.Max(size, before.Length));
            Array.Resize(ref now, Math.Max(size, now.Length));
            Array.Resize(ref bounds, size);
            Array.Resize(ref moved, size);
            Array.Resize(ref owners, size);
            Array.Resize(ref layers, size);
            Array.Resize(ref ids, size);
            Array.Resize(ref boxes, size);
            Array.Resize(ref listens, size);
            Array.Resize(ref spheres, size);
        }
        // A change of the rules makes every volume look at its layer again.
        var rulesChanged = filter.Version != seenFilterVersion;
        seenFilterVersion = filter.Version;
        var all = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(volumes);
        for (var i = 0; i < n; i++)
        {
            var v = all[i];
            var cur = v.WorldShape();
            // A new volume has no path yet: it is tested where it stands.
            var had = hasLast[i];
            var prev = had ? before[i] : cur;
            now[i] = cur;
            if (!had) before[i] = cur;
            owners[i] = v.Object;
            var retagged = false;
            if (v.stale || rulesChanged)
            {
                LayerOf(v, out retagged);
                v.listens = HasListener(v.Object);
                v.stale = false;
            }
            layers[i] = v.layer;
            ids[i] = v.id;
            boxes[i] = cur.IsBox;
            listens[i] = v.listens;
            spheres[i] = new SphereMotion(prev.Center, cur.Center, cur.IsBox ? -1f : cur.Radius);
            // A volume whose tag or rules changed is looked at again where it stands.
            var move = !had || retagged || !cur.SamePose(prev);
            moved[i] = move;
            if (cur.IsBox)
                bounds[i] = move ? Aabb.Union(Aabb.Around(prev), Aabb.Around(cur)) : Aabb.Around(cur);
            else
            {
                // A sphere's swept bounds straight from its two centres.
                var r = new System.Numerics.Vector3(cur.Radius);
                var rp = new System.Numerics.Vector3(prev.Radius);
                bounds[i] = move
                    ? new Aabb(System.Numerics.Vector3.Min(prev.Center - rp, cur.Center - r), System.Numerics.Vector3.Max(prev.Center + rp, cur.Center + r))
                    : new Aabb(cur.Center - r, cur.Center + r);
            }
            hasLast[i] = true;
        }
    }

    // The tag's layer, looked up again only when the tag or the rules changed.
    void LayerOf(TriggerVolume v, out bool changed)
    {
        var tag = v.Object.Tag ?? "";
        changed = false;
        if (!ReferenceEquals(tag, v.layerTag) || v.layerVersion != filter.Version)
        {
            changed = v.layerTag != null && (v.layerVersion != filter.Version || !string.Equals(tag, v.layerTag, StringComparison.Ordinal));
            v.layer = filter.LayerOf(tag);
            v.layerTag = tag;
            v.layerVersion = filter.Version;
        }
    }

    static bool HasListener(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not TriggerVolume && (c.Hooks & HookMask.VolumeEnter) != 0) return true;
        }
        return false;
    }

    static bool Valid(TriggerVolume v, int id) => v.slot >= 0 && v.id == id && !v.IsDestroyed && !v.Object.IsDestroyed;

    static void Dispatch(in ContactPair p)
    {
        if (!Valid(p.First, p.FirstId) || !Valid(p.Second, p.SecondId)) return;
        Deliver(p.First, p.Second);
        Deliver(p.Second, p.First);
    }

    static void Deliver(TriggerVolume own, TriggerVolume other)
    {
        var obj = own.Object;
        var components = obj.Components;
        // By index and count as the list stood: a hook may add or remove components as it runs.
        var n = components.Count;
        for (var i = 0; i < n && i < components.Count; i++)
        {
            if (own.IsDestroyed || obj.IsDestroyed) return;
            var c = components[i];
            // The kept mask first; volumes themselves never listen (their types are the engine's and do not override the hook).
            if ((c.Hooks & HookMask.VolumeEnter) == 0) continue;
            if (c.IsDestroyed || !c.IsActiveAndEnabled || !c.Started) continue;
            c.CallVolumeEnter(other);
        }
    }

    /// <summary>Drops the last step's pairs that hold destroyed volumes, so they can be collected.</summary>
    internal void Sweep()
    {
        // A side still in the list at its hint is registered, so not destroyed: only the others are read.
        var kept = 0;
        var list = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(touching);
        for (var k = 0; k < list.Length; k++)
        {
            var p = list[k];
            if (Gone(p.First, p.FirstSlot) || Gone(p.Second, p.SecondSlot)) continue;
            list[kept++] = p;
        }
        touching.RemoveRange(kept, touching.Count - kept);
    }

    bool Gone(TriggerVolume v, int hint) => SlotOf(v, hint) != hint && v.IsDestroyed;

    internal void Clear()
    {
        foreach (var v in volumes) v.slot = -1;
        volumes.Clear();
        touching.Clear();
        touchingNext.Clear();
        touchingKeys.Clear();
        touchingKeysNext.Clear();
        entering.Clear();
        Array.Clear(owners);
    }
}
