using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Engine;

/// <summary>
/// Finds, once per (component type, method name), the public parameterless instance method a clip
/// event calls, bound to a direct call: the firing clip calls its method several times a second.
/// A method without a result is bound as a delegate (no compiling: the first event's frame pays
/// microseconds, where an expression tree's compiling took milliseconds); one with a result is compiled.
/// </summary>
internal static class ClipEventReceivers
{
    static readonly ConcurrentDictionary<(Type Type, string Name), Action<Component>?> Cache = new();

    public static Action<Component>? For(Type type, string name) => Cache.GetOrAdd((type, name), static key => Compile(key.Type, key.Name));

    static readonly MethodInfo BindMethod = typeof(ClipEventReceivers).GetMethod(nameof(Bind), BindingFlags.NonPublic | BindingFlags.Static)!;

    // An open delegate over the method calls it as a virtual call would, overrides included.
    static Action<Component> Bind<T>(MethodInfo method) where T : Component
    {
        var call = method.CreateDelegate<Action<T>>();
        return c => call((T)c);
    }

    static Action<Component>? Compile(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
        if (method == null || method.IsGenericMethodDefinition) return null;
        if (method.ReturnType == typeof(void))
            return (Action<Component>)BindMethod.MakeGenericMethod(type).Invoke(null, [method])!;
        var c = Expression.Parameter(typeof(Component), "c");
        var call = Expression.Call(Expression.Convert(c, type), method);
        return Expression.Lambda<Action<Component>>(call, c).Compile();
    }
}
