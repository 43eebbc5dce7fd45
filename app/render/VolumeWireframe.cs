using System.Numerics;
using Engine;

namespace Ringfire.App;

/// <summary>
/// The world-space edges of trigger volumes as the draw list gives them (placed as the trigger world
/// places them): a box's twelve edges, a sphere's three great circles.
/// </summary>
public static class VolumeWireframe
{
    /// <summary>Segments per circle of a sphere.</summary>
    public const int CircleSegments = 20;

    static readonly (int A, int B)[] BoxEdges =
    [
        (0, 1), (1, 3), (3, 2), (2, 0),
        (4, 5), (5, 7), (7, 6), (6, 4),
        (0, 4), (1, 5), (2, 6), (3, 7),
    ];

    /// <summary>Appends the volume's edges as pairs of points (a, b, a, b, …).</summary>
    public static void Add(in GizmoVolume volume, List<Vector3> into)
    {
        if (volume.IsBox) AddBox(volume.Center, volume.Rotation, volume.Half, into);
        else AddSphere(volume.Center, volume.Radius, into);
    }

    public static void AddBox(Vector3 centre, Quaternion rotation, Vector3 half, List<Vector3> into)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            corners[i] = centre + Vector3.Transform(local, rotation);
        }
        foreach (var (a, b) in BoxEdges)
        {
            into.Add(corners[a]);
            into.Add(corners[b]);
        }
    }

    /// <summary>Three great circles, one in each axis plane.</summary>
    public static void AddSphere(Vector3 centre, float radius, List<Vector3> into)
    {
        for (var plane = 0; plane < 3; plane++)
        {
            var previous = Circle(plane, 0f) * radius + centre;
            for (var i = 1; i <= CircleSegments; i++)
            {
                var next = Circle(plane, i * MathF.Tau / CircleSegments) * radius + centre;
                into.Add(previous);
                into.Add(next);
                previous = next;
            }
        }
    }

    static Vector3 Circle(int plane, float angle)
    {
        var (sin, cos) = MathF.SinCos(angle);
        return plane switch
        {
            0 => new Vector3(cos, sin, 0),
            1 => new Vector3(cos, 0, sin),
            _ => new Vector3(0, cos, sin),
        };
    }

    /// <summary>
    /// Cuts segment a–b to the part at least <paramref name="near"/> in front of the camera; false
    /// when none of it is.
    /// </summary>
    public static bool ClipToNear(ref Vector3 a, ref Vector3 b, Vector3 eye, Vector3 forward, float near)
    {
        var da = Vector3.Dot(a - eye, forward) - near;
        var db = Vector3.Dot(b - eye, forward) - near;
        if (da < 0 && db < 0) return false;
        if (da < 0) a = Vector3.Lerp(a, b, da / (da - db));
        else if (db < 0) b = Vector3.Lerp(a, b, da / (da - db));
        return true;
    }
}
