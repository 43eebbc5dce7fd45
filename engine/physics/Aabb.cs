/*
 * Keeps a box as its two corners, so union and overlap need only per-axis comparisons.
 */
using System.Numerics;

namespace Engine;

/// <summary>A box along the world axes, used to find candidate pairs cheaply.</summary>
internal struct Aabb
{
    public Vector3 Min;
    public Vector3 Max;

    public Aabb(Vector3 min, Vector3 max)
    {
        Min = min;
        Max = max;
    }

    public static Aabb Around(in VolumeShape s)
    {
        var e = s.Extents;
        return new Aabb(s.Center - e, s.Center + e);
    }

    public static Aabb Union(in Aabb a, in Aabb b) => new(Vector3.Min(a.Min, b.Min), Vector3.Max(a.Max, b.Max));

    /// <summary>
    /// Touching faces count as overlap: 0 to 1 meets 1 to 2. The single &amp; evaluates all six
    /// comparisons instead of stopping at the first false.
    /// </summary>
    public readonly bool Overlaps(in Aabb o) =>
        (Min.X <= o.Max.X) & (o.Min.X <= Max.X) &
        (Min.Y <= o.Max.Y) & (o.Min.Y <= Max.Y) &
        (Min.Z <= o.Max.Z) & (o.Min.Z <= Max.Z);
}
