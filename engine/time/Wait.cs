using System.Numerics;

namespace Engine;

/// <summary>
/// What a routine yields to say when it wants to go on. Yielding <c>null</c> waits for the next frame.
/// </summary>
public abstract class Wait
{
    /// <summary>Resume after the next physics step (shared, allocation-free).</summary>
    public static readonly Wait PhysicsStep = new WaitForPhysicsStep();

    /// <summary>Resume after <paramref name="seconds"/> of game time.</summary>
    public static Wait Seconds(float seconds) => new WaitForSeconds(seconds);

    /// <summary>Move the owner's node by <paramref name="step"/> in its own axes after every physics step, for good.</summary>
    public static Wait Drift(Vector3 step) => new WaitForDrift(step);
}
