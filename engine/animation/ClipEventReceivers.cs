using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Engine;

/// <summary>
/// Finds, once per (component type, method name), the public parameterless instance method a clip
/// event calls, compiled to a direct call: the firing clip calls its method several times a second.
/// </summary>
internal static class ClipEventReceivers
{
    static readonly ConcurrentDictionary<(Type Type, string Name), Action<Component>?> Cache = new();

    public static Action<Component>? For(Type type, string name) => Cache.GetOrAdd((type, name), static key => Compile(key.Type, key.Name));

    static Action<Component>? Compile(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
        if (method == null || method.IsGenericMethodDefinition) return null;
        var c = Expression.Parameter(typeof(Component), "c");
        var call = Expression.Call(Expression.Convert(c, type), method);
        return Expression.Lambda<Action<Component>>(call, c).Compile();
    }
}
