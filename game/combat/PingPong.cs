using System.Numerics;
using Engine;

/// <summary>Slides its object back and forth between where it started and a target point.</summary>
public class PingPong : Component
{
    public Vector3 targetPosition;
    Vector3 startPosition;
    float progress;
    public float speed = 2.5f;

    protected override void OnStart() => startPosition = Node.Position;

    protected override void OnPhysicsStep()
    {
        progress += speed / 1000f;
        var f = Math.Clamp(Bounce(progress), 0f, 1f);
        Node.Position = startPosition + (targetPosition - startPosition) * f;
    }

    /// <summary>Rises from 0 to 1 over one unit and falls back over the next.</summary>
    static float Bounce(float t)
    {
        var m = t % 2f;
        if (m < 0) m += 2f;
        return 1f - MathF.Abs(m - 1f);
    }
}
