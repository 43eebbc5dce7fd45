using System.Collections;
using System.Reflection;

namespace Kitbag;

/// <summary>
/// Walks a data object the way the savers' serialisers do (public fields and readable properties,
/// the elements of collections) and finds what they cannot write: an object that refers back to
/// one it is inside of, and nesting deeper than <see cref="SaveLimits.MaxDepth"/>. The walk keeps
/// its own stack, so a graph that would overflow the serialiser's cannot overflow this one.
/// </summary>
internal static class ObjectGraphCheck
{
    /// <summary>Null when the graph can be saved; otherwise what is wrong with it.</summary>
    public static string? Problem(object root, int maxDepth = SaveLimits.MaxDepth)
    {
        var path = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var stack = new Stack<(object Value, int Depth, bool Leaving)>();
        stack.Push((root, 1, false));
        while (stack.Count > 0)
        {
            var (value, depth, leaving) = stack.Pop();
            if (leaving)
            {
                path.Remove(value);
                continue;
            }
            if (depth > maxDepth) return $"the object is nested deeper than {maxDepth} levels";
            var type = value.GetType();
            if (!type.IsValueType)
            {
                if (!path.Add(value)) return $"a {type.Name} refers to itself (through the objects it holds), so it cannot be saved";
                stack.Push((value, depth, true));
            }
            foreach (var child in Children(value, type))
                if (child != null && !IsLeaf(child.GetType())) stack.Push((child, depth + 1, false));
        }
        return null;
    }

    static IEnumerable<object?> Children(object value, Type type)
    {
        if (value is IEnumerable items)
        {
            foreach (var item in items) yield return item;
            yield break;
        }
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (!Ignored(field)) yield return field.GetValue(value);
        foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
            if (property.CanRead && property.GetIndexParameters().Length == 0 && property.GetMethod!.IsPublic && !Ignored(property))
                yield return Read(property, value);
    }

    // A member the serialisers are told to leave out (a back-reference to a parent, say) is not followed.
    static bool Ignored(MemberInfo member) => member.GetCustomAttributes(inherit: true).Any(a => a.GetType().Name
        is "JsonIgnoreAttribute" or "IgnoreMemberAttribute" or "IgnoreDataMemberAttribute" or "NonSerializedAttribute");

    static object? Read(PropertyInfo property, object value)
    {
        // A getter that throws is the serialiser's to report.
        try { return property.GetValue(value); }
        catch (TargetInvocationException) { return null; }
    }

    static bool IsLeaf(Type type) =>
        type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal) || type == typeof(DateTime)
        || type == typeof(DateTimeOffset) || type == typeof(TimeSpan) || type == typeof(Guid) || typeof(MemberInfo).IsAssignableFrom(type)
        || typeof(Delegate).IsAssignableFrom(type) || type.IsPointer;
}
