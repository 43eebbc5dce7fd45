using Engine;

namespace Kitbag;

public static class ComponentExtensions
{
    /// <summary>The object's component of type T, added first when it has none.</summary>
    public static T AddIfNotExists<T>(this SceneObject cp) where T : Component, new() =>
        cp.GetComponent<T>() ?? cp.AddComponent<T>();

    public static T AddIfNotExists<T>(this Component cp) where T : Component, new() => cp.Object.AddIfNotExists<T>();
}
