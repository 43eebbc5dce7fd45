using System.Numerics;

namespace Ringfire.App;

/// <summary>
/// The camera the frame is drawn with: placement, vertical field of view, clip planes. Its
/// projection mirrors X, because an OpenGL view along +Z would put world +X on the left of the screen.
/// </summary>
public readonly record struct ViewCamera(Vector3 Position, Quaternion Rotation, float FieldOfView, float Near, float Far)
{
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public static ViewCamera LookingAt(Vector3 position, Vector3 target, float fieldOfView = 60f, float near = 0.3f, float far = 1000f)
    {
        var f = Vector3.Normalize(target - position);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, f));
        var up = Vector3.Cross(f, right);
        var basis = new Matrix4x4(right.X, right.Y, right.Z, 0, up.X, up.Y, up.Z, 0, f.X, f.Y, f.Z, 0, 0, 0, 0, 1);
        return new ViewCamera(position, Quaternion.CreateFromRotationMatrix(basis), fieldOfView, near, far);
    }

    /// <summary>World to clip space in row-vector form (<c>v * M</c>), X mirrored, OpenGL depth range.</summary>
    public Matrix4x4 ViewProjection(float aspect)
    {
        var view = Matrix4x4.CreateLookAt(Position, Position + Forward, Up);
        var f = 1f / MathF.Tan(FieldOfView * MathF.PI / 360f);
        var n = Near;
        var fa = Far;
        var projection = new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (fa + n) / (n - fa), -1,
            0, 0, 2 * fa * n / (n - fa), 0);
        return view * projection * Matrix4x4.CreateScale(-1, 1, 1);
    }

    /// <summary>Pixel position (top-left origin) and depth along the view of a world point; depth ≤ 0 is behind.</summary>
    public Vector3 WorldToScreen(Vector3 world, float width, float height) =>
        Project(ViewProjection(width / height), world, width, height);

    /// <summary>As <see cref="WorldToScreen"/>, with the view-projection worked out once for many points.</summary>
    public static Vector3 Project(in Matrix4x4 viewProjection, Vector3 world, float width, float height)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        if (clip.W <= 1e-6f) return new Vector3(float.NaN, float.NaN, clip.W);
        return new Vector3((clip.X / clip.W * 0.5f + 0.5f) * width, (0.5f - clip.Y / clip.W * 0.5f) * height, clip.W);
    }
}
