using Engine;

namespace DragPool;

/// <summary>Marks the pooled sparks, so the scene can be asked how many are out.</summary>
public sealed class Spark : Component
{
}
