using System.Numerics;

namespace Engine;

/// <summary>
/// One shape to draw: a built-in mesh with its world transform (pose applied, row-vector form as
/// System.Numerics builds it), its colour (alpha below 1 draws it see-through) and its effects.
/// </summary>
public struct DrawItem
{
    public MeshShape Mesh;
    public Matrix4x4 World;
    public Color Color;
    public DrawEffects Effects;
}
