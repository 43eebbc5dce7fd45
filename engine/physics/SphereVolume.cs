using System.Numerics;

namespace Engine;

/// <summary>A trigger sphere; its radius grows with the largest axis of the node's world scale.</summary>
public sealed class SphereVolume : TriggerVolume
{
    public float radius = 0.5f;

    internal override VolumeShape WorldShape()
    {
        var s = Vector3.Abs(Node.LossyScale);
        return VolumeShape.Sphere(Node.TransformPoint(center), Math.Abs(radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
