using System.Numerics;
using Engine;

/// <summary>
/// A bullet as the eye should read it among the sparks: drawn as a shining tracer, a little wider
/// than it hits and stretched back along its flight (one shape, its head where the bullet is), with
/// a pop of size the moment it appears, out of the gun or a gate.
/// </summary>
public class BulletLook : Component, IDrawScope
{
    public float drawnScale = 1.3f;
    public float stretch = 3.2f;
    public float popScale = 1.7f;
    public float popSeconds = 0.08f;
    float bornAt;

    protected override void OnEnable() => bornAt = Clock.Time;

    /// <summary>The drawn width over the real one now.</summary>
    public float ScaleNow => ScaleAt(Clock.Time - bornAt);

    float ScaleAt(float age) => drawnScale * (1f + (popScale - 1f) * (1f - EffectEase.OutCubic(age / popSeconds)));

    void IDrawScope.Enter(ref DrawScope scope)
    {
        if (!IsActiveAndEnabled) return;
        scope.Effects.Glow = 1f;
        var age = Clock.Time - bornAt;
        var k = ScaleAt(age);
        // The streak grows out of the muzzle over its first frames, so a new shot does not poke back through the gun.
        var length = 1f + (stretch - 1f) * EffectEase.Clamp01(age / 0.06f);
        // In the bullet's own frame: scaled by k, by k·length along its flight f, and slid back along f
        // so the head stays put; about the bullet's centre c. Written out in world axes, that is
        // k·I + k(length − 1)·f fᵀ, moved so that c stays where it is.
        var node = Node;
        var f = Vector3.Transform(Vector3.UnitZ, node.Rotation);
        var c = node.Position;
        var a = k * (length - 1f);
        var pose = new Matrix4x4(
            k + a * f.X * f.X, a * f.X * f.Y, a * f.X * f.Z, 0f,
            a * f.Y * f.X, k + a * f.Y * f.Y, a * f.Y * f.Z, 0f,
            a * f.Z * f.X, a * f.Z * f.Y, k + a * f.Z * f.Z, 0f,
            0f, 0f, 0f, 1f);
        pose.Translation = c - k * c - a * Vector3.Dot(c, f) * f - 0.5f * node.LocalScale.X * a * f;
        scope.Pose = scope.Posed ? scope.Pose * pose : pose;
        scope.Posed = true;
    }
}
