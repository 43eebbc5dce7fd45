/// <summary>What a gate does with a bullet: multiply it into a fan, or absorb it.</summary>
public enum GateKind
{
    Multiplier,
    Barrier,
}
