namespace Engine;

/// <summary>
/// While an enabled one sits on an active object, the app draws every enabled trigger volume of
/// the scene as a wireframe in <see cref="color"/> (a debugging aid).
/// </summary>
public sealed class VolumeGizmos : Component, IDrawable
{
    public Color color = new(0.3f, 1f, 0.4f, 1f);

    void IDrawable.AddTo(DrawList list, in DrawScope scope) => list.ShowGizmos(color, Host.Physics);
}
