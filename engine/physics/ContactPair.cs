namespace Engine;

/// <summary>Two volumes in contact; the key orders pairs by the registration of both sides.</summary>
internal readonly struct ContactPair : IComparable<ContactPair>
{
    public readonly long Key;
    /// <summary>The side registered first.</summary>
    public readonly TriggerVolume First;
    public readonly TriggerVolume Second;
    /// <summary>
    /// Where both sides stood in the world's list when the pair was found: a hint, true while the
    /// list still holds that side there, which spares reading the volumes to find their places.
    /// </summary>
    public readonly int FirstSlot, SecondSlot;

    /// <summary>With the ids and places as the caller already holds them, to spare reading both volumes.</summary>
    public ContactPair(TriggerVolume a, int aId, int aSlot, TriggerVolume b, int bId, int bSlot)
    {
        if (aId > bId) (a, b, aId, bId, aSlot, bSlot) = (b, a, bId, aId, bSlot, aSlot);
        First = a;
        Second = b;
        FirstSlot = aSlot;
        SecondSlot = bSlot;
        Key = KeyOf(aId, bId);
    }

    public static long KeyOf(int lowId, int highId) => ((long)lowId << 32) | (uint)highId;

    public int FirstId => (int)(Key >> 32);
    public int SecondId => (int)(uint)Key;

    public int CompareTo(ContactPair other) => Key.CompareTo(other.Key);
}
