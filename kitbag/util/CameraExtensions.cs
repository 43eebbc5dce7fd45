using System.Numerics;
using Engine;

namespace Kitbag;

/// <summary>
/// The point on a plane under a screen position. The hit/miss answer is not used: a plane behind
/// the camera gives the point behind it on the same line, a ray parallel to the plane its origin.
/// </summary>
public static class CameraExtensions
{
    /// <summary>
    /// Where the ray from <paramref name="rayOrigin"/> along <paramref name="rayDirection"/> meets the
    /// plane through <paramref name="inPoint"/> with normal <paramref name="inNormal"/>; the origin when
    /// the ray runs along the plane.
    /// </summary>
    public static Vector3 PointOnPlane(Vector3 rayOrigin, Vector3 rayDirection, Vector3 inNormal, Vector3 inPoint)
    {
        var normal = MathUtils.Normalize(inNormal);
        var planeDistance = -Vector3.Dot(normal, inPoint);
        var a = Vector3.Dot(rayDirection, normal);
        var t = FloatCompare.Approximately(a, 0f) ? 0f : (-Vector3.Dot(rayOrigin, normal) - planeDistance) / a;
        return rayOrigin + t * rayDirection;
    }

    /// <summary>The point on the plane of constant world Z = <paramref name="z"/> under a screen position (pixels).</summary>
    public static Vector3 GetWorldPositionOnPlane(this Camera camera, Vector3 screenPosition, float z) =>
        camera.GetWorldPositionOnPlane(screenPosition, Vector3.UnitZ, new Vector3(0f, 0f, z));

    /// <summary>The point on a plane under a screen position (pixels), on the camera's ray through it.</summary>
    public static Vector3 GetWorldPositionOnPlane(this Camera camera, Vector3 screenPosition, Vector3 inNormal, Vector3 inPoint)
    {
        var host = camera.Object.Scene != null ? camera.Host : EngineHost.Current;
        var ray = camera.ScreenPointToRay(new Vector2(screenPosition.X, screenPosition.Y), host?.ScreenWidth ?? 1, host?.ScreenHeight ?? 1);
        return PointOnPlane(ray.Origin, ray.Direction, inNormal, inPoint);
    }

    /// <summary>The same on the plane of constant world Z = <paramref name="z"/>.</summary>
    public static Vector3 PointOnPlane(Vector3 rayOrigin, Vector3 rayDirection, float z) =>
        PointOnPlane(rayOrigin, rayDirection, Vector3.UnitZ, new Vector3(0f, 0f, z));
}
