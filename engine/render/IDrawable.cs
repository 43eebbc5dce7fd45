namespace Engine;

/// <summary>
/// A component that shows something: while it is enabled on an active object, the draw list asks
/// it each time it is filled to append what it shows, in the scope its ancestors set.
/// </summary>
public interface IDrawable
{
    void AddTo(DrawList list, in DrawScope scope);
}
