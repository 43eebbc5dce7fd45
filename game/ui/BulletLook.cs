using System.Numerics;
using Engine;

/// <summary>
/// A bullet as the eye should read it among the sparks: drawn a little larger than it hits and
/// shining, with a short trail behind, and a pop of size the moment it appears (out of the gun or a gate).
/// </summary>
public class BulletLook : Component, IDrawScope, IDrawable
{
    public float drawnScale = 1.4f;
    public float popScale = 1.7f;
    public float popSeconds = 0.08f;
    public float trailLength = 0.9f;
    public Color trailColor = new(1f, 0.62f, 0.12f, 0.65f);
    float bornAt;

    protected override void OnEnable() => bornAt = Clock.Time;

    /// <summary>The drawn size over the real one now.</summary>
    public float ScaleNow => drawnScale * (1f + (popScale - 1f) * (1f - EffectEase.OutCubic((Clock.Time - bornAt) / popSeconds)));

    void IDrawScope.Enter(ref DrawScope scope)
    {
        if (!IsActiveAndEnabled) return;
        scope.Effects.Glow = 1f;
        var c = Node.Position;
        scope.Pose = scope.Pose * Matrix4x4.CreateTranslation(-c) * Matrix4x4.CreateScale(ScaleNow) * Matrix4x4.CreateTranslation(c);
        scope.Posed = true;
    }

    void IDrawable.AddTo(DrawList list, in DrawScope scope)
    {
        // Grows from the muzzle to its full length, so a new shot does not poke back through the gun.
        var length = MathF.Min(trailLength, (Clock.Time - bornAt) * 25f);
        if (length < 0.05f) return;
        var width = Node.LocalScale.X * 0.4f;
        var forward = Node.Forward;
        var world = Matrix4x4.CreateScale(width, width * 0.5f, length) * Matrix4x4.CreateFromQuaternion(Node.Rotation)
            * Matrix4x4.CreateTranslation(Node.Position - forward * (length * 0.5f + Node.LocalScale.X * 0.3f));
        var trail = DrawScope.Root;
        trail.Effects.Glow = 0.5f;
        list.AddShape(MeshShape.Cube, world, trailColor, trail);
    }
}
