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
    public float ScaleNow => drawnScale * (1f + (popScale - 1f) * (1f - EffectEase.OutCubic((Clock.Time - bornAt) / popSeconds)));

    void IDrawScope.Enter(ref DrawScope scope)
    {
        if (!IsActiveAndEnabled) return;
        scope.Effects.Glow = 1f;
        var k = ScaleNow;
        // The streak grows out of the muzzle over its first frames, so a new shot does not poke back through the gun.
        var length = 1f + (stretch - 1f) * EffectEase.Clamp01((Clock.Time - bornAt) / 0.06f);
        // In the bullet's own frame: stretch along its flight and slide back so the head stays put.
        var local = Matrix4x4.CreateScale(k, k, k * length) * Matrix4x4.CreateTranslation(0, 0, -0.5f * Node.LocalScale.X * k * (length - 1f));
        var r = Matrix4x4.CreateFromQuaternion(Node.Rotation);
        // A rotation's inverse is its transpose.
        var pose = Matrix4x4.Transpose(r) * local * r;
        // About the bullet's centre c: T(−c)·pose·T(c) only moves the translation.
        var c = Node.Position;
        pose.Translation += c - Vector3.TransformNormal(c, pose);
        scope.Pose = scope.Posed ? scope.Pose * pose : pose;
        scope.Posed = true;
    }
}
