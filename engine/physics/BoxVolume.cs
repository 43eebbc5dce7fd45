using System.Numerics;

namespace Engine;

/// <summary>A trigger box, turned with its node's world rotation and sized by its world scale.</summary>
public sealed class BoxVolume : TriggerVolume
{
    public Vector3 size = Vector3.One;

    internal override VolumeShape WorldShape() =>
        VolumeShape.Box(Node.TransformPoint(center), Node.Rotation, Vector3.Abs(size * Node.LossyScale) * 0.5f);
}
