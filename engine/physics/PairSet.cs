namespace Engine;

/// <summary>
/// A set of pair keys with open addressing, cheaper than a general hash set for the thousands of
/// contacts a dense step holds. Key 0 marks an empty slot (pair keys never are 0). Grows only.
/// </summary>
internal sealed class PairSet
{
    long[] keys = new long[64];
    int shift = 64 - 6;

    public int Count { get; private set; }

    public bool Add(long key)
    {
        if ((Count + 1) * 2 > keys.Length) Grow();
        var mask = keys.Length - 1;
        for (var h = Slot(key); ; h = (h + 1) & mask)
        {
            var k = keys[h];
            if (k == key) return false;
            if (k != 0) continue;
            keys[h] = key;
            Count++;
            return true;
        }
    }

    public bool Contains(long key)
    {
        var mask = keys.Length - 1;
        for (var h = Slot(key); ; h = (h + 1) & mask)
        {
            var k = keys[h];
            if (k == key) return true;
            if (k == 0) return false;
        }
    }

    public void Clear()
    {
        if (Count == 0) return;
        Array.Clear(keys);
        Count = 0;
    }

    int Slot(long key) => (int)((ulong)key * 0x9E3779B97F4A7C15UL >> shift);

    void Grow()
    {
        var old = keys;
        keys = new long[old.Length * 2];
        shift--;
        Count = 0;
        foreach (var k in old)
            if (k != 0) Add(k);
    }
}
