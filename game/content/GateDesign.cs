using System.Numerics;

/// <summary>A gate or a barrier placed in a level, optionally sliding towards a second point.</summary>
public sealed record GateDesign(GateKind Kind, float Count, float X, float Z, float Width, Vector2? SlideTo, float SlideSpeed);
