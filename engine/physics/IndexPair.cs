namespace Engine;

/// <summary>Two slots of the trigger world whose bounds overlap in a step.</summary>
internal readonly record struct IndexPair(int A, int B);
