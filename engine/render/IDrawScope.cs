namespace Engine;

/// <summary>
/// A component that changes how its object and everything below it are drawn (a pose, an effect).
/// Called for every component of an object before that object's drawables, whether enabled or not:
/// the component decides.
/// </summary>
public interface IDrawScope
{
    void Enter(ref DrawScope scope);
}
