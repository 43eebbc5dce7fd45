using System.Numerics;
using Engine;

namespace Kitbag;

public static class Vector3Extensions
{
    /// <summary>The node's world rotation applied to a direction; position and scale are ignored.</summary>
    public static Vector3 LocalToWorld(this Vector3 vector, Node transform) => Vector3.Transform(vector, transform.Rotation);

    /// <summary>The inverse of the node's world rotation applied to a direction.</summary>
    public static Vector3 WorldToLocal(this Vector3 vector, Node transform) =>
        Vector3.Transform(vector, Quaternion.Inverse(transform.Rotation));

    /// <summary>
    /// Moves each component by a random share of its own size, up to its amplitude: x + jx·x and so on.
    /// Three draws, x then y then z, are always made.
    /// </summary>
    public static Vector3 JitterVector(this Vector3 vector, float xJit = 0f, float yJit = 0f, float zJit = 0f)
    {
        var random = EngineHost.RequireCurrent("JitterVector").Random;
        var jx = random.Range(-xJit, xJit);
        var jy = random.Range(-yJit, yJit);
        var jz = random.Range(-zJit, zJit);
        return new Vector3(vector.X + jx * vector.X, vector.Y + jy * vector.Y, vector.Z + jz * vector.Z);
    }

    /// <summary>NaN components become 0; infinities are kept.</summary>
    public static Vector3 GetNaNSafeVector3(this Vector3 vector3) => new(
        float.IsNaN(vector3.X) ? 0f : vector3.X,
        float.IsNaN(vector3.Y) ? 0f : vector3.Y,
        float.IsNaN(vector3.Z) ? 0f : vector3.Z);
}
