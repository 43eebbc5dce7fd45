namespace Engine;

/// <summary>
/// A component that changes how its object and everything below it are drawn (a pose, an effect).
/// While it is enabled on an active object, it is called before its object's drawables are, and
/// the scope it leaves is the one they and the objects below get.
/// </summary>
public interface IDrawScope
{
    void Enter(ref DrawScope scope);
}
