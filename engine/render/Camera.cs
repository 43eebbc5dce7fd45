using System.Numerics;

namespace Engine;

/// <summary>
/// A perspective camera looking along its node's forward (+Z), with its node's up. Screen pixels
/// count x to the right and y down from the top-left corner; the camera's right (+X when it looks
/// along +Z) is the right of the screen.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public Color clearColor = new(0.19f, 0.3f, 0.47f);

    /// <summary>The first enabled camera on an active object of the scene, depth first.</summary>
    public static Camera? Main(Scene scene)
    {
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            var found = FindEnabled(roots[i]);
            if (found != null) return found;
        }
        return null;
    }

    static Camera? FindEnabled(SceneObject o)
    {
        if (o.IsDestroyed || !o.ActiveSelf) return null;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Camera { IsActiveAndEnabled: true } c) return c;
        for (var i = 0; i < o.Node.ChildCount; i++)
        {
            var found = FindEnabled(o.Node.GetChild(i).Object);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The ray from the near plane through a pixel of a <paramref name="width"/> × <paramref name="height"/> screen.</summary>
    public Ray ScreenPointToRay(Vector2 pixel, int width, int height)
    {
        var (right, up, forward, tanY, aspect) = Frame(width, height);
        var nx = 2f * pixel.X / width - 1f;
        var ny = 1f - 2f * pixel.Y / height;
        var dir = Vector3.Normalize(forward + right * (nx * tanY * aspect) + up * (ny * tanY));
        var origin = Node.Position + dir * (nearClipPlane / Vector3.Dot(dir, forward));
        return new Ray(origin, dir);
    }

    /// <summary>Pixel x and y (y down from the top) of a world point, and its depth along the view in z.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, int width, int height)
    {
        var (right, up, forward, tanY, aspect) = Frame(width, height);
        var d = world - Node.Position;
        var depth = Vector3.Dot(d, forward);
        if (depth == 0f) depth = float.Epsilon;
        var nx = Vector3.Dot(d, right) / (depth * tanY * aspect);
        var ny = Vector3.Dot(d, up) / (depth * tanY);
        return new Vector3((nx + 1f) * 0.5f * width, (1f - ny) * 0.5f * height, depth);
    }

    // The view's axes and its tangent, kept while the turn and the field of view stay the same bits:
    // a frame's hits ask for a pan thousands of times from a camera that has not moved.
    Quaternion frameRotation;
    float frameFov;
    bool frameKept;
    Vector3 frameRight, frameUp, frameForward;
    float frameTanY;

    (Vector3 Right, Vector3 Up, Vector3 Forward, float TanY, float Aspect) Frame(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A screen of {width} × {height} pixels has no area.");
        var rotation = Node.Rotation;
        if (!frameKept || !SameBits(rotation, frameRotation) || BitConverter.SingleToInt32Bits(fieldOfView) != BitConverter.SingleToInt32Bits(frameFov))
        {
            frameTanY = MathF.Tan(fieldOfView * (MathF.PI / 360f));
            frameRight = Vector3.Transform(Vector3.UnitX, rotation);
            frameUp = Vector3.Transform(Vector3.UnitY, rotation);
            frameForward = Vector3.Transform(Vector3.UnitZ, rotation);
            frameRotation = rotation;
            frameFov = fieldOfView;
            frameKept = true;
        }
        return (frameRight, frameUp, frameForward, frameTanY, width / (float)height);
    }

    static bool SameBits(Quaternion a, Quaternion b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z) && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);
}
