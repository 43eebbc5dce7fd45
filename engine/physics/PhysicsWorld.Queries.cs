using System.Numerics;

namespace Engine;

public sealed partial class PhysicsWorld
{
    static readonly HitOrder ByDistance = new();

    /// <summary>
    /// Every volume that a sphere of <paramref name="radius"/> touches while it moves from
    /// <paramref name="origin"/> along <paramref name="direction"/> for <paramref name="distance"/>
    /// units (a capsule), those it overlaps at the start included; nearest first contact first.
    /// </summary>
    public List<VolumeHit> SphereSweepAll(Vector3 origin, float radius, Vector3 direction, float distance)
    {
        var hits = new List<VolumeHit>();
        SphereSweepAll(origin, radius, direction, distance, hits);
        return hits;
    }

    /// <summary>As <see cref="SphereSweepAll(Vector3, float, Vector3, float)"/>, filling <paramref name="hits"/> (cleared first); returns the count.</summary>
    public int SphereSweepAll(Vector3 origin, float radius, Vector3 direction, float distance, List<VolumeHit> hits)
    {
        hits.Clear();
        radius = MathF.Max(radius, 0f);
        if (!float.IsFinite(distance) || distance < 0f || direction.LengthSquared() < 1e-12f) distance = 0f;
        var end = distance > 0f ? origin + Vector3.Normalize(direction) * distance : origin;
        var reach = new Aabb(Vector3.Min(origin, end) - new Vector3(radius), Vector3.Max(origin, end) + new Vector3(radius));
        // Read where volumes stand now, not at the last step: callers move things between steps.
        for (var i = 0; i < volumes.Count; i++)
        {
            var v = volumes[i];
            var s = v.WorldShape();
            if (!reach.Overlaps(Aabb.Around(s))) continue;
            float t;
            var touched = s.IsBox
                ? ShapeTests.SegmentTouchesBox(ShapeTests.ToLocal(origin, s), ShapeTests.ToLocal(end, s), s.Half, radius, out t)
                : ShapeTests.SegmentTouchesSphere(origin, end, s.Center, s.Radius, radius, out t);
            if (touched) hits.Add(new VolumeHit(v, v.Object, t * distance));
        }
        hits.Sort(ByDistance);
        return hits.Count;
    }

    /// <summary>Every volume that a sphere at <paramref name="center"/> overlaps.</summary>
    public List<VolumeHit> OverlapSphere(Vector3 center, float radius) => SphereSweepAll(center, radius, Vector3.UnitZ, 0f);

    /// <summary>As <see cref="OverlapSphere(Vector3, float)"/>, filling <paramref name="hits"/> (cleared first); returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<VolumeHit> hits) => SphereSweepAll(center, radius, Vector3.UnitZ, 0f, hits);

    /// <summary>Nearest first contact first; ties in registration order, so results do not depend on slots.</summary>
    sealed class HitOrder : IComparer<VolumeHit>
    {
        public int Compare(VolumeHit x, VolumeHit y)
        {
            var c = x.Distance.CompareTo(y.Distance);
            return c != 0 ? c : x.Volume.id.CompareTo(y.Volume.id);
        }
    }
}
