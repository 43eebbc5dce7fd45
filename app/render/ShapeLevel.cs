namespace Ringfire.App;

/// <summary>
/// One level of detail of a unit shape: its mesh, the largest on-screen size (pixels) it serves and
/// how it is drawn. A facing level may carry a streak, its outline for shapes stretched along one axis.
/// </summary>
public sealed record ShapeLevel(MeshBuilder Mesh, float MaxPixels, LevelStyle Style = LevelStyle.Solid, MeshBuilder? Streak = null);
