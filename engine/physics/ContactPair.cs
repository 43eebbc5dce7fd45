namespace Engine;

/// <summary>Two volumes in contact; the key orders pairs by the registration of both sides.</summary>
internal readonly struct ContactPair : IComparable<ContactPair>
{
    public readonly long Key;
    /// <summary>The side registered first.</summary>
    public readonly TriggerVolume First;
    public readonly TriggerVolume Second;

    public ContactPair(TriggerVolume a, TriggerVolume b) : this(a, a.id, b, b.id) { }

    /// <summary>With the ids as the caller already holds them, to spare reading both volumes.</summary>
    public ContactPair(TriggerVolume a, int aId, TriggerVolume b, int bId)
    {
        if (aId > bId) (a, b, aId, bId) = (b, a, bId, aId);
        First = a;
        Second = b;
        Key = KeyOf(aId, bId);
    }

    public static long KeyOf(int lowId, int highId) => ((long)lowId << 32) | (uint)highId;

    public int FirstId => (int)(Key >> 32);
    public int SecondId => (int)(uint)Key;

    public int CompareTo(ContactPair other) => Key.CompareTo(other.Key);
}
