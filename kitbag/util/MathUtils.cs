using System.Numerics;
using Engine;

namespace Kitbag;

/// <summary>Directions, look rotations and ring placements between points (Y up).</summary>
public static class MathUtils
{
    const float TwoPi = 6.2831855f;

    /// <summary>The unit direction from <paramref name="start"/> to <paramref name="target"/>, flattened onto the ground when <paramref name="flatY"/>.</summary>
    public static Vector3 GetDirection(Vector3 target, Vector3 start, bool flatY)
    {
        var d = target - start;
        if (flatY) d.Y = 0f;
        return Normalize(d);
    }

    /// <summary>The rotation (world up) that faces from <paramref name="start"/> to <paramref name="target"/>; identity when they coincide.</summary>
    public static Quaternion LookAt(Vector3 target, Vector3 start, bool flatY)
    {
        var forward = GetDirection(target, start, flatY);
        // A zero forward has no facing: keep the rest rotation rather than a NaN quaternion.
        return forward == Vector3.Zero ? Quaternion.Identity : Euler.LookRotation(forward, Vector3.UnitY);
    }

    /// <summary>
    /// The points of ring <paramref name="step"/> (1 innermost) around <paramref name="startPosition"/>:
    /// <paramref name="initialAmount"/> × step points at 2 × step × radius, the first 45° between +X
    /// and −Z, each next one 360°/n further round from +X towards −Z.
    /// </summary>
    public static List<Vector3> GetCircularPositions(Vector3 startPosition, int initialAmount, float radius, int step)
    {
        var positions = new List<Vector3>();
        var n = initialAmount * step;
        if (n < 1) return positions;
        var distance = 2f * ((float)step * radius);
        var increment = TwoPi / n;
        var angle = 0f;
        for (var i = 0; i < n; i++)
        {
            var v = new Vector3(radius * MathF.Cos(angle), 0f, radius * MathF.Sin(angle));
            // Forward and right of the look rotation along v; halfway between them is 45° back round.
            var f = Normalize(v);
            var r = new Vector3(f.Z, 0f, -f.X);
            var u = Normalize(f + r);
            positions.Add(startPosition + distance * u);
            angle -= increment;
        }
        return positions;
    }

    /// <summary>Divides by the length when it exceeds 0.00001, else gives zero.</summary>
    internal static Vector3 Normalize(Vector3 v)
    {
        var length = v.Length();
        return length > 0.00001f ? v / length : Vector3.Zero;
    }
}
