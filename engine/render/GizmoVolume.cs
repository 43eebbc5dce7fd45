using System.Numerics;

namespace Engine;

/// <summary>A trigger volume's shape in world space, for its wireframe: an oriented box or a sphere.</summary>
public struct GizmoVolume
{
    public bool IsBox;
    public Vector3 Center;
    public Quaternion Rotation;
    /// <summary>Half sizes of a box; (r, r, r) for a sphere.</summary>
    public Vector3 Half;

    public readonly float Radius => Half.X;
}
