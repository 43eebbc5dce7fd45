namespace Engine;

/// <summary>
/// Finds the pairs of volumes whose swept bounds overlap, of which at least one moved and whose
/// layers meet; two spheres only when they touch along their paths, as the exact test says. Volumes are sorted into buckets by size and by layer: sizes into grid levels whose
/// cells double from one level to the next, so a few walls or zones do not make the cells of the
/// many bullets coarse; layers so that two layers that never meet are never scanned against each
/// other. A volume looks for partners in its own bucket (only when it moved and its layer meets
/// itself) and in every later bucket of a layer it meets, later meaning of a larger level or of the
/// same level and a higher layer. Nothing is allocated once the arrays have grown to the scene.
/// </summary>
internal sealed class Broadphase
{
    const int MaxLevels = 24;
    // Base cells a little smaller than the mean moving volume: a query then scans few cells and
    // little beyond the volumes it really meets.
    const float BaseCellPerSize = 1f;

    GridLevel[] buckets = Array.Empty<GridLevel>();
    int layerCount;
    // For each bucket, the buckets its members query: partnerStart[b] .. partnerStart[b + 1] in partners.
    int[] partnerStart = Array.Empty<int>();
    int[] partners = Array.Empty<int>();
    IndexPair[] pairs = new IndexPair[256];
    int pairCount;

    /// <summary>The pairs found by the last <see cref="FindPairs"/>.</summary>
    public ReadOnlySpan<IndexPair> Pairs => pairs.AsSpan(0, pairCount);

    public void FindPairs(int n, Aabb[] bounds, bool[] moved, SphereMotion[] motions, int[] layers, CollisionFilter filter)
    {
        pairCount = 0;
        if (n < 2) return;
        var baseCell = BaseCell(n, bounds, moved);
        if (baseCell <= 0f) return; // nothing moved: every pair keeps its state

        Prepare(filter.LayerCount);
        var top = 0;
        for (var i = 0; i < n; i++)
        {
            var s = bounds[i].Max - bounds[i].Min;
            var size = MathF.Max(s.X, MathF.Max(s.Y, s.Z));
            // A volume placed at an infinite or undefined position meets nothing.
            if (!float.IsFinite(size) || !IsFinite(bounds[i].Min)) continue;
            var k = 0;
            for (var cell = baseCell * 2f; size > cell && k < MaxLevels - 1; cell *= 2f) k++;
            buckets[k * layerCount + layers[i]].Add(i);
            top = Math.Max(top, k);
        }
        var used = (top + 1) * layerCount;
        var cellSize = baseCell;
        for (var k = 0; k <= top; k++, cellSize *= 2f)
            for (var l = 0; l < layerCount; l++)
                buckets[k * layerCount + l].Build(cellSize, bounds, moved, motions);
        LinkPartners(used, filter);

        // In cell order, so that one query after the next reads the same rows of memory.
        for (var b = 0; b < used; b++)
        {
            var members = buckets[b].Entries;
            int p0 = partnerStart[b], p1 = partnerStart[b + 1];
            if (p0 == p1) continue;
            for (var m = 0; m < members.Length; m++)
            {
                ref readonly var q = ref members[m];
                for (var p = p0; p < p1; p++)
                {
                    var other = partners[p];
                    var own = other == b;
                    var bucket = buckets[other];
                    if (!q.Moved && (own || !bucket.AnyMoved)) continue;
                    bucket.Query(q, own, ref pairs, ref pairCount);
                }
            }
        }
    }

    void Prepare(int layers)
    {
        if (layers != layerCount)
        {
            layerCount = layers;
            buckets = new GridLevel[MaxLevels * layers];
            for (var b = 0; b < buckets.Length; b++) buckets[b] = new GridLevel();
            partnerStart = new int[buckets.Length + 1];
        }
        foreach (var bucket in buckets) bucket.Reset();
    }

    // Of two buckets that meet, the one with fewer members queries the other: fewer queries, and
    // each pair is still found once. A bucket meeting its own layer queries itself.
    void LinkPartners(int used, CollisionFilter filter)
    {
        var count = 0;
        for (var b = 0; b < used; b++)
        {
            partnerStart[b] = count;
            var size = buckets[b].Count;
            if (size == 0) continue;
            var row = filter.Row(b % layerCount);
            for (var o = 0; o < used; o++)
            {
                var other = buckets[o].Count;
                if (other == 0 || (row & (1UL << (o % layerCount))) == 0) continue;
                if (o != b && (other < size || (other == size && o < b))) continue;
                if (count == partners.Length) Array.Resize(ref partners, Math.Max(64, partners.Length * 2));
                partners[count++] = o;
            }
        }
        partnerStart[used] = count;
    }

    static float BaseCell(int n, Aabb[] bounds, bool[] moved)
    {
        var sum = 0f;
        var count = 0;
        for (var i = 0; i < n; i++)
        {
            if (!moved[i]) continue;
            var s = bounds[i].Max - bounds[i].Min;
            var size = MathF.Max(s.X, MathF.Max(s.Y, s.Z));
            if (!float.IsFinite(size)) continue;
            sum += size;
            count++;
        }
        if (count == 0) return 0f;
        return MathF.Max(sum / count * BaseCellPerSize, 1e-3f);
    }

    static bool IsFinite(System.Numerics.Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
