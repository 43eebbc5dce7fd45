namespace Engine;

/// <summary>
/// The built-in shapes a renderer draws, each centred on its node and sized by the node's scale:
/// a cube of side 1; a sphere of diameter 1; a cylinder and a capsule of diameter 1 and height 2
/// along Y; a plane of 1 × 1 in X–Z facing +Y; a quad of 1 × 1 in X–Y facing −Z; a disc of
/// diameter 1 in X–Z facing +Y that fades from its colour at the centre to clear at the rim (a soft shadow).
/// </summary>
public enum MeshShape
{
    Cube = 0,
    Sphere = 1,
    Cylinder = 2,
    Capsule = 3,
    Plane = 4,
    Quad = 5,
    Disc = 6,
}
