using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Exact tests between volume shapes, at rest and along a step's motion. Touching counts as overlap.
/// </summary>
internal static class ShapeTests
{
    const int BoxSamplesMax = 32;

    /// <summary>
    /// Whether two volumes count as touching after a step in which each moved from its "0" to its
    /// "1" shape: they overlap at the end, or they did not overlap at the start and met on the way
    /// (a fast one crossed the other). A pair that overlapped at the start and is apart at the end
    /// has left, even though its path began inside.
    /// </summary>
    public static bool TouchAlong(in VolumeShape a0, in VolumeShape a1, in VolumeShape b0, in VolumeShape b1)
    {
        if (!a1.IsBox && !b1.IsBox) return SpheresAlong(a0, a1, b0, b1);
        if (!a1.IsBox) return SphereBoxAlong(a0, a1, b0, b1);
        if (!b1.IsBox) return SphereBoxAlong(b0, b1, a0, a1);
        return BoxesAlong(a0, a1, b0, b1);
    }

    static bool SpheresAlong(in VolumeShape a0, in VolumeShape a1, in VolumeShape b0, in VolumeShape b1) =>
        SpheresAlong(a0.Center, a1.Center, a1.Radius, b0.Center, b1.Center, b1.Radius);

    /// <summary>The sphere case of <see cref="TouchAlong"/> from the centres at both ends of the step.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool SpheresAlong(Vector3 a0, Vector3 a1, float ra, Vector3 b0, Vector3 b1, float rb)
    {
        var r = ra + rb;
        var r2 = r * r;
        var d1 = a1 - b1;
        // Relative motion of a as seen from b is the straight segment d0 + v t, t in [0, 1]: they
        // touch at the end, or came into reach from outside on the way. Inside the segment the
        // closest point is where it heads towards b without passing the end; there the squared
        // distance is c0 - b²/vv, compared without dividing. Without branches: the outcome is
        // too mixed for a predictor.
        var d0 = a0 - b0;
        var c0 = d0.LengthSquared();
        var v = d1 - d0;
        var b = Vector3.Dot(d0, v);
        var vv = v.LengthSquared();
        return (d1.LengthSquared() <= r2) | ((c0 > r2) & (b < 0f) & (-b < vv) & ((c0 - r2) * vv <= b * b));
    }

    static bool SphereBoxAlong(in VolumeShape s0, in VolumeShape s1, in VolumeShape b0, in VolumeShape b1)
    {
        var r2 = s1.Radius * s1.Radius;
        // The sphere's path in the box's own frame, taken at both ends of the step.
        var q = ToLocal(s1.Center, b1);
        if (PointBoxDistanceSquared(q, b1.Half) <= r2) return true;
        var p = ToLocal(s0.Center, b0);
        if (PointBoxDistanceSquared(p, b0.Half) <= r2) return false;
        return SegmentTouchesBox(p, q, b1.Half, s1.Radius, out _);
    }

    static bool BoxesAlong(in VolumeShape a0, in VolumeShape a1, in VolumeShape b0, in VolumeShape b1)
    {
        if (BoxesOverlap(a1, b1)) return true;
        if (BoxesOverlap(a0, b0)) return false;
        // Rare in content (a sliding gate against a wall): sample the motion finely enough that no
        // sample skips over the thinner box.
        var move = (a1.Center - a0.Center - (b1.Center - b0.Center)).Length();
        var spin = (AngleBetween(a0.Rotation, a1.Rotation) * MaxOf(a1.Half)) + (AngleBetween(b0.Rotation, b1.Rotation) * MaxOf(b1.Half));
        var stride = MathF.Max(MinOf(a1.Half) + MinOf(b1.Half), 1e-4f);
        var n = (int)Math.Clamp(MathF.Ceiling((move + spin) / stride), 1f, BoxSamplesMax);
        for (var i = 1; i < n; i++)
        {
            var t = (float)i / n;
            if (BoxesOverlap(VolumeShape.Lerp(a0, a1, t), VolumeShape.Lerp(b0, b1, t))) return true;
        }
        return false;
    }

    /// <summary>Separating-axis test of two oriented boxes.</summary>
    public static bool BoxesOverlap(in VolumeShape a, in VolumeShape b)
    {
        Span<float> r = stackalloc float[9];
        Span<float> ar = stackalloc float[9];
        var ua0 = Vector3.Transform(Vector3.UnitX, a.Rotation);
        var ua1 = Vector3.Transform(Vector3.UnitY, a.Rotation);
        var ua2 = Vector3.Transform(Vector3.UnitZ, a.Rotation);
        var ub0 = Vector3.Transform(Vector3.UnitX, b.Rotation);
        var ub1 = Vector3.Transform(Vector3.UnitY, b.Rotation);
        var ub2 = Vector3.Transform(Vector3.UnitZ, b.Rotation);
        Fill(r, 0, ua0, ub0, ub1, ub2);
        Fill(r, 3, ua1, ub0, ub1, ub2);
        Fill(r, 6, ua2, ub0, ub1, ub2);
        // A small epsilon keeps near-parallel edges from producing a false separating axis.
        for (var i = 0; i < 9; i++) ar[i] = MathF.Abs(r[i]) + 1e-6f;
        var d = b.Center - a.Center;
        float t0 = Vector3.Dot(d, ua0), t1 = Vector3.Dot(d, ua1), t2 = Vector3.Dot(d, ua2);
        float a0 = a.Half.X, a1 = a.Half.Y, a2 = a.Half.Z, b0 = b.Half.X, b1 = b.Half.Y, b2 = b.Half.Z;

        if (MathF.Abs(t0) > a0 + b0 * ar[0] + b1 * ar[1] + b2 * ar[2]) return false;
        if (MathF.Abs(t1) > a1 + b0 * ar[3] + b1 * ar[4] + b2 * ar[5]) return false;
        if (MathF.Abs(t2) > a2 + b0 * ar[6] + b1 * ar[7] + b2 * ar[8]) return false;
        if (MathF.Abs(t0 * r[0] + t1 * r[3] + t2 * r[6]) > a0 * ar[0] + a1 * ar[3] + a2 * ar[6] + b0) return false;
        if (MathF.Abs(t0 * r[1] + t1 * r[4] + t2 * r[7]) > a0 * ar[1] + a1 * ar[4] + a2 * ar[7] + b1) return false;
        if (MathF.Abs(t0 * r[2] + t1 * r[5] + t2 * r[8]) > a0 * ar[2] + a1 * ar[5] + a2 * ar[8] + b2) return false;

        if (MathF.Abs(t2 * r[3] - t1 * r[6]) > a1 * ar[6] + a2 * ar[3] + b1 * ar[2] + b2 * ar[1]) return false;
        if (MathF.Abs(t2 * r[4] - t1 * r[7]) > a1 * ar[7] + a2 * ar[4] + b0 * ar[2] + b2 * ar[0]) return false;
        if (MathF.Abs(t2 * r[5] - t1 * r[8]) > a1 * ar[8] + a2 * ar[5] + b0 * ar[1] + b1 * ar[0]) return false;
        if (MathF.Abs(t0 * r[6] - t2 * r[0]) > a0 * ar[6] + a2 * ar[0] + b1 * ar[5] + b2 * ar[4]) return false;
        if (MathF.Abs(t0 * r[7] - t2 * r[1]) > a0 * ar[7] + a2 * ar[1] + b0 * ar[5] + b2 * ar[3]) return false;
        if (MathF.Abs(t0 * r[8] - t2 * r[2]) > a0 * ar[8] + a2 * ar[2] + b0 * ar[4] + b1 * ar[3]) return false;
        if (MathF.Abs(t1 * r[0] - t0 * r[3]) > a0 * ar[3] + a1 * ar[0] + b1 * ar[8] + b2 * ar[7]) return false;
        if (MathF.Abs(t1 * r[1] - t0 * r[4]) > a0 * ar[4] + a1 * ar[1] + b0 * ar[8] + b2 * ar[6]) return false;
        if (MathF.Abs(t1 * r[2] - t0 * r[5]) > a0 * ar[5] + a1 * ar[2] + b0 * ar[7] + b1 * ar[6]) return false;
        return true;
    }

    static void Fill(Span<float> r, int row, Vector3 u, Vector3 v0, Vector3 v1, Vector3 v2)
    {
        r[row] = Vector3.Dot(u, v0);
        r[row + 1] = Vector3.Dot(u, v1);
        r[row + 2] = Vector3.Dot(u, v2);
    }

    /// <summary>
    /// Whether a sphere of radius <paramref name="r"/> moving from <paramref name="p"/> to <paramref name="q"/>
    /// touches the box [-h, h], and the first fraction of the way at which it does.
    /// </summary>
    public static bool SegmentTouchesBox(Vector3 p, Vector3 q, Vector3 h, float r, out float first)
    {
        first = 0f;
        var r2 = r * r;
        if (PointBoxDistanceSquared(p, h) <= r2) return true;
        // Clip to the box grown by r on every side: outside it the sphere cannot touch.
        if (!ClipToBox(p, q - p, h + new Vector3(r), out var lo, out var hi)) return false;
        if (PointBoxDistanceSquared(Vector3.Lerp(p, q, lo), h) <= r2) { first = lo; return true; }
        // The squared distance to a convex box is convex along the segment: search its minimum.
        float a = lo, b = hi;
        for (var i = 0; i < 40 && b - a > 1e-6f; i++)
        {
            var m1 = a + (b - a) / 3f;
            var m2 = b - (b - a) / 3f;
            if (PointBoxDistanceSquared(Vector3.Lerp(p, q, m1), h) <= PointBoxDistanceSquared(Vector3.Lerp(p, q, m2), h)) b = m2;
            else a = m1;
        }
        var best = (a + b) * 0.5f;
        if (PointBoxDistanceSquared(Vector3.Lerp(p, q, best), h) > r2) return false;
        // The first touch lies between the clipped entry and the minimum.
        a = lo;
        b = best;
        for (var i = 0; i < 40 && b - a > 1e-6f; i++)
        {
            var m = (a + b) * 0.5f;
            if (PointBoxDistanceSquared(Vector3.Lerp(p, q, m), h) <= r2) b = m;
            else a = m;
        }
        first = b;
        return true;
    }

    /// <summary>Whether a sphere of radius <paramref name="r"/> moving from p to q touches a sphere at c of radius rc, and when first.</summary>
    public static bool SegmentTouchesSphere(Vector3 p, Vector3 q, Vector3 c, float rc, float r, out float first)
    {
        first = 0f;
        var rr = r + rc;
        var m = p - c;
        var cc = m.LengthSquared() - rr * rr;
        if (cc <= 0f) return true;
        var d = q - p;
        var a = d.LengthSquared();
        if (a == 0f) return false;
        var b = Vector3.Dot(m, d);
        if (b >= 0f) return false;
        var disc = b * b - a * cc;
        if (disc < 0f) return false;
        var t = (-b - MathF.Sqrt(disc)) / a;
        if (t > 1f) return false;
        first = Math.Max(t, 0f);
        return true;
    }

    public static float PointBoxDistanceSquared(Vector3 p, Vector3 h) =>
        Vector3.Max(Vector3.Abs(p) - h, Vector3.Zero).LengthSquared();

    public static Vector3 ToLocal(Vector3 world, in VolumeShape box) =>
        Vector3.Transform(world - box.Center, Quaternion.Conjugate(box.Rotation));

    /// <summary>Slab clip of the segment p + t·d, t in [0, 1], against the box [-h, h].</summary>
    static bool ClipToBox(Vector3 p, Vector3 d, Vector3 h, out float lo, out float hi)
    {
        lo = 0f;
        hi = 1f;
        return Slab(p.X, d.X, h.X, ref lo, ref hi) && Slab(p.Y, d.Y, h.Y, ref lo, ref hi) && Slab(p.Z, d.Z, h.Z, ref lo, ref hi);
    }

    static bool Slab(float p, float d, float h, ref float lo, ref float hi)
    {
        if (MathF.Abs(d) < 1e-12f) return p >= -h && p <= h;
        var t1 = (-h - p) / d;
        var t2 = (h - p) / d;
        if (t1 > t2) (t1, t2) = (t2, t1);
        lo = MathF.Max(lo, t1);
        hi = MathF.Min(hi, t2);
        return lo <= hi;
    }

    static float AngleBetween(Quaternion a, Quaternion b)
    {
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
        return 2f * MathF.Acos(dot);
    }

    static float MinOf(Vector3 v) => MathF.Min(v.X, MathF.Min(v.Y, v.Z));
    static float MaxOf(Vector3 v) => MathF.Max(v.X, MathF.Max(v.Y, v.Z));
}
