using System.Numerics;

namespace Engine;

/// <summary>A trigger sphere; its radius grows with the largest axis of the node's world scale.</summary>
public sealed class SphereVolume : TriggerVolume
{
    public float radius = 0.5f;

    internal override VolumeShape WorldShape()
    {
        var node = Node;
        var s = Vector3.Abs(node.LossyScale);
        // Most spheres sit at their node's origin: no turn to apply.
        var c = center == Vector3.Zero ? node.Position : node.TransformPoint(center);
        return VolumeShape.Sphere(c, Math.Abs(radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
