using System.Numerics;

namespace Engine;

/// <summary>
/// The record of one pointer, in screen pixels (top-left origin, y down). There is one per pointer
/// id, updated in place as the pointer moves: copy what you need to keep.
/// </summary>
public sealed class PointerEventData
{
    public PointerEventData(int pointerId) => PointerId = pointerId;

    public int PointerId { get; }
    public Vector2 Position { get; set; }
    /// <summary>Movement since the previous drag callback (or since the press, for the first one).</summary>
    public Vector2 Delta { get; set; }
    public Vector2 PressPosition { get; set; }
    /// <summary>0 left (or a touch), 1 right, 2 middle.</summary>
    public int Button { get; set; }
    /// <summary>The object hit when the pointer went down, while the press lasts.</summary>
    public SceneObject? PressTarget { get; set; }
}
