using System.Numerics;
using Engine;

/// <summary>Follows a target with a fixed offset and critically damped smoothing.</summary>
public class CameraController : Component
{
    public Node? Target;
    public Node? camTransform;
    public Vector3 Offset;
    public float SmoothTime = 0.3f;
    Vector3 velocity;

    protected override void OnStart()
    {
        if (Target != null && camTransform != null) Offset = camTransform.Position - Target.Position;
    }

    protected override void OnLateFrame()
    {
        if (Target == null || camTransform == null) return;
        camTransform.Position = SmoothDamp(Node.Position, Target.Position + Offset, ref velocity, SmoothTime, Clock.DeltaTime);
    }

    /// <summary>The usual critically damped spring step, without a speed limit.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime)
    {
        if (deltaTime <= 0f) return current;
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        // Do not overshoot the target.
        if (Vector3.Dot(target - current, output - target) > 0f)
        {
            output = target;
            velocity = Vector3.Zero;
        }
        return output;
    }
}
