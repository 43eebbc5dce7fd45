using System.Numerics;

namespace Engine;

/// <summary>
/// What the ancestors of an object (and its own scope components) say about drawing it: the pose
/// applied after each world transform, and the effects its shapes take on.
/// </summary>
public struct DrawScope
{
    /// <summary>Applied after the world transform (world · Pose) when <see cref="Posed"/>; ignored otherwise.</summary>
    public Matrix4x4 Pose;
    public bool Posed;
    public DrawEffects Effects;

    /// <summary>The object whose component last set the pose: one pose per object.</summary>
    internal SceneObject? PosedBy;

    public static DrawScope Root => new() { Pose = Matrix4x4.Identity };

    /// <summary>A world transform with the pose applied.</summary>
    public readonly Matrix4x4 Apply(in Matrix4x4 world) => Posed ? world * Pose : world;
}
