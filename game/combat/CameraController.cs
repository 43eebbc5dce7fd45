using System.Numerics;
using Engine;

/// <summary>
/// Follows a target with a fixed offset and critically damped smoothing, frames the arena to the
/// window's shape, and shakes a little when the player is hurt.
/// </summary>
public class CameraController : Component
{
    /// <summary>Width over height the framing is authored for: the arena's width just fills it.</summary>
    public const float ReferenceAspect = 9f / 16f;

    public Node? Target;
    public Node? camTransform;
    public Vector3 Offset;
    public float SmoothTime = 0.3f;
    /// <summary>Largest shake offset, world units, at a full-strength shake.</summary>
    public float shakeDistance = 0.25f;
    public float shakeSeconds = 0.3f;
    Vector3 velocity;
    Vector3 rest;
    float referenceFieldOfView;
    float shakeStrength;
    float shakeAge = float.MaxValue;
    Camera? camera;

    /// <summary>The strength of the shake now, 0..1.</summary>
    public float ShakeNow => shakeAge >= shakeSeconds ? 0f : shakeStrength * (1f - shakeAge / shakeSeconds);

    protected override void OnStart()
    {
        if (Target != null && camTransform != null) Offset = camTransform.Position - Target.Position;
        camera = GetComponent<Camera>();
        referenceFieldOfView = camera?.fieldOfView ?? 60f;
        rest = camTransform?.Position ?? Node.Position;
    }

    /// <summary>Starts a shake of <paramref name="strength"/> (0..1); the reduce-motion preference turns it down.</summary>
    public void Shake(float strength)
    {
        var reduced = Host.Preferences.GetInt("ReduceMotion", 0) != 0;
        shakeStrength = MathF.Max(ShakeNow, Math.Clamp(strength, 0f, 1f) * (reduced ? 0.15f : 1f));
        shakeAge = 0f;
    }

    protected override void OnLateFrame()
    {
        if (camera != null) camera.fieldOfView = FieldOfViewFor(referenceFieldOfView, Host.ScreenWidth / (float)Math.Max(1, Host.ScreenHeight));
        if (Target == null || camTransform == null) return;
        rest = SmoothDamp(rest, Target.Position + Offset, ref velocity, SmoothTime, Clock.DeltaTime);
        shakeAge += Clock.DeltaTime;
        var s = ShakeNow * shakeDistance;
        // A fast wobble on two axes, out of step so it does not trace a line.
        var t = shakeAge * 60f;
        camTransform.Position = s <= 0f ? rest : rest + new Vector3(MathF.Sin(t * 1.3f) * s, MathF.Sin(t * 1.7f + 1f) * s * 0.6f, 0f);
    }

    /// <summary>
    /// The vertical field of view for a window of <paramref name="aspect"/>: as authored when the window
    /// is as wide as the reference or wider (the arena fills the height), wider when it is narrower,
    /// so that the arena's width stays in view on a tall phone.
    /// </summary>
    public static float FieldOfViewFor(float referenceFieldOfView, float aspect)
    {
        if (aspect >= ReferenceAspect || aspect <= 0f) return referenceFieldOfView;
        var half = MathF.Tan(referenceFieldOfView * MathF.PI / 360f) * ReferenceAspect / aspect;
        return MathF.Min(2f * MathF.Atan(half) * 180f / MathF.PI, 120f);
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
