namespace Engine;

/// <summary>
/// Finds the pairs of volumes whose swept bounds overlap and of which at least one moved. Volumes
/// are sorted by size into grid levels whose cells double from one level to the next, so a few
/// walls or zones do not make the cells of the many bullets coarse. A volume looks for partners in
/// its own level (only when it moved) and in every larger level. Nothing is allocated once the
/// arrays have grown to the scene.
/// </summary>
internal sealed class Broadphase
{
    const int MaxLevels = 24;
    // Base cells a little smaller than the mean moving volume: a query then scans few cells and
    // little beyond the volumes it really meets.
    const float BaseCellPerSize = 0.5f;

    readonly GridLevel[] levels = new GridLevel[MaxLevels];
    IndexPair[] pairs = new IndexPair[256];
    int pairCount;

    public Broadphase()
    {
        for (var k = 0; k < MaxLevels; k++) levels[k] = new GridLevel();
    }

    /// <summary>The pairs found by the last <see cref="FindPairs"/>.</summary>
    public ReadOnlySpan<IndexPair> Pairs => pairs.AsSpan(0, pairCount);

    public void FindPairs(int n, Aabb[] bounds, bool[] moved)
    {
        pairCount = 0;
        if (n < 2) return;
        var baseCell = BaseCell(n, bounds, moved);
        if (baseCell <= 0f) return; // nothing moved: every pair keeps its state

        foreach (var level in levels) level.Reset();
        var top = 0;
        for (var i = 0; i < n; i++)
        {
            var s = bounds[i].Max - bounds[i].Min;
            var size = MathF.Max(s.X, MathF.Max(s.Y, s.Z));
            // A volume placed at an infinite or undefined position meets nothing.
            if (!float.IsFinite(size) || !IsFinite(bounds[i].Min)) continue;
            var k = 0;
            for (var cell = baseCell * 2f; size > cell && k < MaxLevels - 1; cell *= 2f) k++;
            levels[k].Add(i);
            top = Math.Max(top, k);
        }
        var cellSize = baseCell;
        for (var k = 0; k <= top; k++, cellSize *= 2f) levels[k].Build(cellSize, bounds, moved);

        // In cell order, so that one query after the next reads the same rows of memory.
        for (var own = 0; own <= top; own++)
        {
            var members = levels[own].Entries;
            for (var m = 0; m < members.Length; m++)
            {
                ref readonly var q = ref members[m];
                for (var k = own; k <= top; k++)
                {
                    var level = levels[k];
                    if (level.Count == 0 || (!q.Moved && (k == own || !level.AnyMoved))) continue;
                    level.Query(q, k == own, ref pairs, ref pairCount);
                }
            }
        }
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
