/// <summary>What a gate does with a bullet: multiply it into a fan, or absorb it.</summary>
public enum GateKind
{
    Multiplier,
    Barrier,

    /// <summary>A multiplier whose number flips between two values.</summary>
    Alternating,

    /// <summary>A barrier that grows back while it stands.</summary>
    Regrowing,
}
