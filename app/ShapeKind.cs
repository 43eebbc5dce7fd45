namespace Ringfire.App;

/// <summary>The primitive shapes the renderer draws, each a unit shape centred on its origin.</summary>
public enum ShapeKind
{
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Quad,
}
