using Engine;

namespace Kitbag;

/// <summary>
/// Base of a scene component of which one instance serves the whole scene, reached through
/// <see cref="Instance"/>. The instance is found (or made) on first use and cached; a cached
/// instance whose object was destroyed, for example by a scene reload, is looked up again.
/// </summary>
public abstract class MonoSingleton<T> : Component where T : MonoSingleton<T>, new()
{
    static readonly string Caller = typeof(T).Name + ".Instance";
    static T? instance;

    public static T Instance
    {
        get
        {
            var scene = EngineHost.RequireCurrent(Caller).Scene;
            if (instance != null && !instance.IsDestroyed && !instance.Object.IsDestroyed && instance.Object.Scene == scene)
                return instance;
            instance = scene.FindObjectOfType<T>();
            instance ??= scene.CreateObject("T").AddComponent<T>();
            return instance;
        }
    }
}
