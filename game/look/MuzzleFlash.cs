using System.Numerics;
using Engine;

/// <summary>A brief bright burst at a gun's muzzle each time it fires.</summary>
public class MuzzleFlash : Component, IDrawable
{
    public float seconds = 0.06f;
    public float size = 0.5f;
    /// <summary>The muzzle's forward in its own frame (a turret's gun faces its own −z).</summary>
    public float forwardSign = 1f;
    public Color color = new(1f, 0.9f, 0.5f, 0.9f);
    public FlashShape shape = FlashShape.Burst;
    float firedAt = float.NegativeInfinity;

    public bool Showing => Clock.Time - firedAt < seconds;

    public void Fire() => firedAt = Clock.Time;

    void IDrawable.AddTo(DrawList list, in DrawScope scope)
    {
        var t = (Clock.Time - firedAt) / seconds;
        if (t < 0f || t >= 1f) return;
        var s = size * (1f - 0.6f * t);
        var flash = scope;
        flash.Effects.Glow = 1f;
        var at = Matrix4x4.CreateTranslation(0, 0, forwardSign * s * 0.3f) * Node.LocalToWorld;
        var rotationAndPlace = Matrix4x4.CreateFromQuaternion(Node.Rotation) * Matrix4x4.CreateTranslation(at.Translation);
        switch (shape)
        {
            case FlashShape.Ring:
                // A flat ring across the barrel: a wide thin disc with a bright core.
                list.AddShape(MeshShape.Cylinder, Matrix4x4.CreateScale(s * 1.6f, s * 0.08f, s * 1.6f) * Matrix4x4.CreateRotationX(MathF.PI / 2) * rotationAndPlace, color with { A = 0.6f }, flash);
                list.AddShape(MeshShape.Sphere, Matrix4x4.CreateScale(s * 0.5f) * rotationAndPlace, color, flash);
                break;
            case FlashShape.Star:
                // Four thin spikes across the barrel, turned a little with each shot's age.
                for (var i = 0; i < 4; i++)
                    list.AddShape(MeshShape.Cube, Matrix4x4.CreateScale(s * 1.8f, s * 0.14f, s * 0.14f) * Matrix4x4.CreateRotationZ(i * MathF.PI / 4 + t) * rotationAndPlace, color, flash);
                break;
            default:
                list.AddShape(MeshShape.Sphere, Matrix4x4.CreateScale(s) * rotationAndPlace, color, flash);
                // A short flame along the barrel's line.
                list.AddShape(MeshShape.Cube, Matrix4x4.CreateScale(s * 0.3f, s * 0.3f, s * 1.6f) * Matrix4x4.CreateTranslation(0, 0, forwardSign * s * 0.6f) * rotationAndPlace, color with { A = 0.7f }, flash);
                break;
        }
    }
}
