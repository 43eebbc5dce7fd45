using System.Numerics;

namespace Engine;

/// <summary>
/// The last wait of a routine that only moves its owner's node at a fixed pace: from now on, after
/// every physics step's contacts, the node moves by <see cref="Step"/> in its own axes (as
/// <see cref="Node.Translate"/> does), until the routine is stopped or its owner ends, as a routine
/// that moved and waited for each step would. The routine's body is not resumed again: the host
/// moves all such nodes in one pass over a packed list.
/// </summary>
public sealed class WaitForDrift(Vector3 step) : Wait
{
    public Vector3 Step { get; } = step;
}
