using System.Numerics;

/// <summary>A gate or a barrier placed in a level, optionally sliding towards a second point.</summary>
public sealed record GateDesign(GateKind Kind, float Count, float X, float Z, float Width, Vector2? SlideTo, float SlideSpeed)
{
    /// <summary>An alternating gate's second number.</summary>
    public int OtherCount { get; init; } = 1;

    /// <summary>Seconds between an alternating gate's flips.</summary>
    public float Every { get; init; } = 2f;

    /// <summary>Bullets a regrowing barrier takes back per second.</summary>
    public float Regrow { get; init; } = 2f;

    /// <summary>True for the gates that multiply bullets (drawn green).</summary>
    public bool Multiplies => Kind is GateKind.Multiplier or GateKind.Alternating;
}
