using System.Numerics;

namespace Engine;

/// <summary>
/// One bucket of the broadphase: a dense grid over the volumes of one size class and one layer, each volume kept
/// once, in the cell of its centre. Cells are numbered x fastest, so a row of cells is one run of
/// the sorted entries. Its arrays only grow.
/// </summary>
internal sealed class GridLevel
{
    // Cells per volume at most; a level spread thinly over a wide world gets coarser cells instead.
    const int CellsPerVolume = 4;

    int[] members = Array.Empty<int>();
    int[] cellOf = Array.Empty<int>();
    int[] cellStart = Array.Empty<int>();
    GridEntry[] entries = Array.Empty<GridEntry>();
    Vector3 origin;
    float inverse;
    int nx, ny, nz;

    public int Count { get; private set; }
    /// <summary>The members sorted by cell, after <see cref="Build"/>.</summary>
    public ReadOnlySpan<GridEntry> Entries => entries.AsSpan(0, Count);
    public bool AnyMoved { get; private set; }
    /// <summary>The largest half size of its volumes on each axis: how far a query must reach out.</summary>
    public Vector3 Reach { get; private set; }

    public void Reset()
    {
        Count = 0;
        AnyMoved = false;
    }

    public void Add(int index)
    {
        if (Count == members.Length) Array.Resize(ref members, Math.Max(16, members.Length * 2));
        members[Count++] = index;
    }

    public void Build(float cell, Aabb[] bounds, bool[] moved, SphereMotion[] motions)
    {
        if (Count == 0) return;
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        var reach = Vector3.Zero;
        var anyMoved = false;
        for (var k = 0; k < Count; k++)
        {
            var i = members[k];
            var c = (bounds[i].Min + bounds[i].Max) * 0.5f;
            lo = Vector3.Min(lo, c);
            hi = Vector3.Max(hi, c);
            reach = Vector3.Max(reach, (bounds[i].Max - bounds[i].Min) * 0.5f);
            anyMoved |= moved[i];
        }
        Reach = reach;
        AnyMoved = anyMoved;
        var span = hi - lo;
        var limit = Count * CellsPerVolume + 64;
        while (Dim(span.X, cell) * (long)Dim(span.Y, cell) * Dim(span.Z, cell) > limit) cell *= 2f;
        origin = lo;
        inverse = 1f / cell;
        nx = Dim(span.X, cell);
        ny = Dim(span.Y, cell);
        nz = Dim(span.Z, cell);
        var cells = nx * ny * nz;
        if (cellStart.Length < cells + 1) cellStart = new int[Math.Max(cells + 1, cellStart.Length * 2)];
        if (cellOf.Length < Count) cellOf = new int[Math.Max(Count, cellOf.Length * 2)];
        if (entries.Length < Count) entries = new GridEntry[Math.Max(Count, entries.Length * 2)];

        // Counting sort of the members by cell.
        Array.Clear(cellStart, 0, cells + 1);
        for (var k = 0; k < Count; k++)
        {
            var i = members[k];
            var c = ((bounds[i].Min + bounds[i].Max) * 0.5f - origin) * inverse;
            var cellIndex = (Clamp(c.Z, nz) * ny + Clamp(c.Y, ny)) * nx + Clamp(c.X, nx);
            cellOf[k] = cellIndex;
            cellStart[cellIndex + 1]++;
        }
        for (var c = 0; c < cells; c++) cellStart[c + 1] += cellStart[c];
        for (var k = 0; k < Count; k++)
        {
            var i = members[k];
            ref var e = ref entries[cellStart[cellOf[k]]++];
            e.MinX = bounds[i].Min.X; e.MinY = bounds[i].Min.Y; e.MinZ = bounds[i].Min.Z;
            e.MaxX = bounds[i].Max.X; e.MaxY = bounds[i].Max.Y; e.MaxZ = bounds[i].Max.Z;
            e.Index = i;
            e.Moved = moved[i];
            e.Motion = motions[i];
        }
        // The fill moved each start to the next cell's: shift back.
        for (var c = cells; c > 0; c--) cellStart[c] = cellStart[c - 1];
        cellStart[0] = 0;
    }

    /// <summary>
    /// Appends to <paramref name="pairs"/> the pairs of the volume <paramref name="q"/> with this
    /// bucket's volumes whose bounds overlap; of two spheres, only those that touch along their
    /// paths. Within its own bucket a moving volume meets moving ones of higher index only (the
    /// other side finds the rest); in another bucket it meets those of which at least one moved.
    /// </summary>
    public void Query(in GridEntry q, bool ownLevel, ref IndexPair[] pairs, ref int count)
    {
        var i = q.Index;
        float bx0 = q.MinX, by0 = q.MinY, bz0 = q.MinZ, bx1 = q.MaxX, by1 = q.MaxY, bz1 = q.MaxZ;
        var lo = (new Vector3(bx0, by0, bz0) - Reach - origin) * inverse;
        var hi = (new Vector3(bx1, by1, bz1) + Reach - origin) * inverse;
        if (hi.X < 0f || hi.Y < 0f || hi.Z < 0f || lo.X >= nx || lo.Y >= ny || lo.Z >= nz) return;
        int x0 = Clamp(lo.X, nx), x1 = Clamp(hi.X, nx);
        int y0 = Clamp(lo.Y, ny), y1 = Clamp(hi.Y, ny);
        int z0 = Clamp(lo.Z, nz), z1 = Clamp(hi.Z, nz);
        // Which partners to skip besides those out of reach: in its own bucket, moving ones up to
        // and including itself; elsewhere, when it did not move, the ones that did not either.
        var skipStill = !ownLevel && !q.Moved;
        var e = entries;
        // The count in a local, not through the reference: the loop then keeps it in a register.
        var first = count;
        var n = count;
        // Room for every entry in reach first, so that no call inside the scan makes the
        // compiler keep the bounds in memory.
        var most = n;
        for (var z = z0; z <= z1; z++)
            for (var y = y0; y <= y1; y++)
            {
                var row = (z * ny + y) * nx;
                most += cellStart[row + x1 + 1] - cellStart[row + x0];
            }
        if (pairs.Length < most) Array.Resize(ref pairs, Math.Max(most, pairs.Length * 2));
        var buffer = pairs;
        // First the bounds, without a branch on the data (the hit rate is too mixed for a
        // predictor), keeping the entry's place; then the exact test of the sphere pairs.
        for (var z = z0; z <= z1; z++)
            for (var y = y0; y <= y1; y++)
            {
                var row = (z * ny + y) * nx;
                var start = cellStart[row + x0];
                var end = cellStart[row + x1 + 1];
                for (var k = start; k < end; k++)
                {
                    ref readonly var o = ref e[k];
                    var reject = (o.MaxX < bx0) | (o.MinX > bx1) | (o.MaxZ < bz0) | (o.MinZ > bz1) | (o.MaxY < by0) | (o.MinY > by1)
                        | (ownLevel & o.Moved & (o.Index <= i)) | (skipStill & !o.Moved);
                    buffer[n] = new IndexPair(i, k);
                    n += reject ? 0 : 1;
                }
            }
        var found = buffer;
        var kept = first;
        var sphere = q.Motion.Radius >= 0f;
        var from = q.Motion.From;
        var to = q.Motion.To;
        var radius = q.Motion.Radius;
        for (var c = first; c < n; c++)
        {
            ref readonly var o = ref e[found[c].B];
            var keep = !sphere | (o.Motion.Radius < 0f) || ShapeTests.SpheresAlong(from, to, radius, o.Motion.From, o.Motion.To, o.Motion.Radius);
            found[kept] = new IndexPair(i, o.Index);
            kept += keep ? 1 : 0;
        }
        count = kept;
    }

    static int Dim(float span, float cell) => (int)Math.Min(MathF.Floor(span / cell) + 1f, 1 << 20);

    static int Clamp(float v, int n) => v > 0f ? (v < n - 1 ? (int)v : n - 1) : 0;
}
