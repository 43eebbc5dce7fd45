using System.Reflection;

namespace Engine;

/// <summary>
/// What a scene file does when it is read: writes authored fields by name, private ones included
/// (those marked <see cref="AuthoredAttribute"/>). Content code uses it for fields the component
/// keeps private; a wrong name or type is an authoring mistake and fails at once.
/// </summary>
public static class Authoring
{
    public static T Set<T>(this T target, string fieldName, object? value) where T : class
    {
        var field = FindField(target.GetType(), fieldName)
            ?? throw new ArgumentException($"{target.GetType().Name} has no authored field '{fieldName}'.", nameof(fieldName));
        if (!field.IsPublic && !field.IsDefined(typeof(AuthoredAttribute), false))
            throw new ArgumentException($"{target.GetType().Name}.{fieldName} is private and not marked [Authored].", nameof(fieldName));
        if (value != null && !field.FieldType.IsInstanceOfType(value))
            throw new ArgumentException($"{target.GetType().Name}.{fieldName} takes {field.FieldType.Name}, not {value.GetType().Name}.", nameof(value));
        field.SetValue(target, value);
        return target;
    }

    /// <summary>Reads an authored field by name (for tests and tools).</summary>
    public static object? Get(object target, string fieldName) =>
        (FindField(target.GetType(), fieldName) ?? throw new ArgumentException($"{target.GetType().Name} has no field '{fieldName}'.", nameof(fieldName)))
        .GetValue(target);

    static FieldInfo? FindField(Type? type, string name)
    {
        for (; type != null; type = type.BaseType)
        {
            var f = type.GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (f != null) return f;
        }
        return null;
    }
}
