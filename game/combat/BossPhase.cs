/// <summary>Where a boss is in its fight.</summary>
public enum BossPhase
{
    /// <summary>Walking at the player.</summary>
    Walking,

    /// <summary>Standing still while the minions it called come on.</summary>
    Calling,

    /// <summary>Walking again after its last call, at its enraged speed.</summary>
    Enraged,

    /// <summary>Killed or through to the player.</summary>
    Gone,
}
