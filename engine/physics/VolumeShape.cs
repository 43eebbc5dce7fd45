using System.Numerics;

namespace Engine;

/// <summary>A volume's shape in world space at one moment: a sphere or an oriented box.</summary>
internal struct VolumeShape
{
    public bool IsBox;
    public Vector3 Center;
    /// <summary>Half sizes of a box; (r, r, r) for a sphere.</summary>
    public Vector3 Half;
    public Quaternion Rotation;

    public readonly float Radius => Half.X;

    public static VolumeShape Sphere(Vector3 center, float radius) =>
        new() { Center = center, Half = new Vector3(radius), Rotation = Quaternion.Identity };

    public static VolumeShape Box(Vector3 center, Quaternion rotation, Vector3 half) =>
        new() { IsBox = true, Center = center, Half = half, Rotation = rotation };

    public readonly bool SamePose(in VolumeShape other) =>
        Center == other.Center && Half == other.Half && Rotation == other.Rotation;

    /// <summary>Half extents of the world-axis box around the shape.</summary>
    public readonly Vector3 Extents
    {
        get
        {
            if (!IsBox) return Half;
            var x = Vector3.Transform(new Vector3(Half.X, 0f, 0f), Rotation);
            var y = Vector3.Transform(new Vector3(0f, Half.Y, 0f), Rotation);
            var z = Vector3.Transform(new Vector3(0f, 0f, Half.Z), Rotation);
            return Vector3.Abs(x) + Vector3.Abs(y) + Vector3.Abs(z);
        }
    }

    /// <summary>The shape at a fraction <paramref name="t"/> of the way from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static VolumeShape Lerp(in VolumeShape a, in VolumeShape b, float t) => new()
    {
        IsBox = b.IsBox,
        Center = Vector3.Lerp(a.Center, b.Center, t),
        Half = Vector3.Lerp(a.Half, b.Half, t),
        Rotation = Quaternion.Slerp(a.Rotation, b.Rotation, t),
    };
}
