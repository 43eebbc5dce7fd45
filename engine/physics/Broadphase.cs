using System.Numerics;

namespace Engine;

/// <summary>
/// Finds the pairs of volumes whose swept bounds overlap and of which at least one moved, with a
/// hashed uniform grid rebuilt every step. Its arrays only grow, so steady steps allocate nothing.
/// Volumes far larger than a cell (a floor, a huge zone) stay out of the grid and are checked
/// against everything, so one of them cannot flood the cells.
/// </summary>
internal sealed class Broadphase
{
    const int LargeCellCount = 512;
    // Cells about as wide as the mean moving volume: each spans a few cells and a cell holds few.
    const float CellPerSize = 1.0f;

    int[] head = Array.Empty<int>();
    int[] next = Array.Empty<int>();
    int[] item = Array.Empty<int>();
    int[] stamp = Array.Empty<int>();
    Cells[] cells = Array.Empty<Cells>();
    readonly List<int> large = new();
    int mask;
    int query;

    struct Cells
    {
        public int X0, Y0, Z0, X1, Y1, Z1;
        public readonly int Count => (X1 - X0 + 1) * (Y1 - Y0 + 1) * (Z1 - Z0 + 1);
    }

    public void FindPairs(int n, Aabb[] bounds, bool[] moved, List<IndexPair> pairs)
    {
        pairs.Clear();
        large.Clear();
        if (n < 2) return;
        var cell = ChooseCellSize(n, bounds, moved);
        if (cell <= 0f) return; // nothing moved: every pair keeps its state
        var inv = 1f / cell;
        Grow(n);

        var entries = 0;
        for (var i = 0; i < n; i++)
        {
            ref var c = ref cells[i];
            c = CellsOf(bounds[i], inv);
            var count = (long)(c.X1 - c.X0 + 1) * (c.Y1 - c.Y0 + 1) * (c.Z1 - c.Z0 + 1);
            if (count > LargeCellCount || count <= 0) { large.Add(i); c.X1 = c.X0 - 1; continue; }
            entries += (int)count;
        }

        PrepareTable(entries);
        var e = 0;
        for (var i = 0; i < n; i++)
        {
            var c = cells[i];
            for (var x = c.X0; x <= c.X1; x++)
                for (var y = c.Y0; y <= c.Y1; y++)
                    for (var z = c.Z0; z <= c.Z1; z++)
                    {
                        var h = Hash(x, y, z) & mask;
                        item[e] = i;
                        next[e] = head[h];
                        head[h] = e++;
                    }
        }

        for (var i = 0; i < n; i++)
        {
            if (!moved[i]) continue;
            var c = cells[i];
            if (c.X1 < c.X0) continue; // large: handled below
            var q = NextQuery();
            stamp[i] = q;
            ref readonly var bi = ref bounds[i];
            for (var x = c.X0; x <= c.X1; x++)
                for (var y = c.Y0; y <= c.Y1; y++)
                    for (var z = c.Z0; z <= c.Z1; z++)
                    {
                        for (var k = head[Hash(x, y, z) & mask]; k >= 0; k = next[k])
                        {
                            var j = item[k];
                            if (stamp[j] == q) continue;
                            stamp[j] = q;
                            // Two moving volumes meet from the lower slot only.
                            if (moved[j] && j < i) continue;
                            if (bi.Overlaps(bounds[j])) pairs.Add(new IndexPair(i, j));
                        }
                    }
        }

        for (var li = 0; li < large.Count; li++)
        {
            var i = large[li];
            for (var j = 0; j < n; j++)
            {
                if (j == i || (!moved[i] && !moved[j])) continue;
                if (cells[j].X1 < cells[j].X0 && j < i) continue; // large pairs once
                if (bounds[i].Overlaps(bounds[j])) pairs.Add(new IndexPair(i, j));
            }
        }
    }

    static float ChooseCellSize(int n, Aabb[] bounds, bool[] moved)
    {
        var sum = 0f;
        var count = 0;
        for (var i = 0; i < n; i++)
        {
            if (!moved[i]) continue;
            var s = bounds[i].Max - bounds[i].Min;
            sum += MathF.Max(s.X, MathF.Max(s.Y, s.Z));
            count++;
        }
        if (count == 0) return 0f;
        return MathF.Max(sum / count * CellPerSize, 1e-3f);
    }

    static Cells CellsOf(in Aabb b, float inv) => new()
    {
        X0 = Floor(b.Min.X * inv), Y0 = Floor(b.Min.Y * inv), Z0 = Floor(b.Min.Z * inv),
        X1 = Floor(b.Max.X * inv), Y1 = Floor(b.Max.Y * inv), Z1 = Floor(b.Max.Z * inv),
    };

    static int Floor(float v) => (int)Math.Clamp(MathF.Floor(v), -1e9f, 1e9f);

    static int Hash(int x, int y, int z) => (x * 73856093) ^ (y * 19349663) ^ (z * 83492791);

    void Grow(int n)
    {
        if (stamp.Length >= n) return;
        var size = Math.Max(n, stamp.Length * 2);
        Array.Resize(ref stamp, size);
        Array.Resize(ref cells, size);
    }

    void PrepareTable(int entries)
    {
        if (item.Length < entries)
        {
            var size = Math.Max(entries, item.Length * 2);
            item = new int[size];
            next = new int[size];
        }
        var table = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(entries * 2, 16));
        if (head.Length < table) head = new int[table];
        mask = table - 1;
        Array.Fill(head, -1, 0, table);
    }

    int NextQuery()
    {
        if (++query == int.MaxValue)
        {
            Array.Clear(stamp);
            query = 1;
        }
        return query;
    }
}
