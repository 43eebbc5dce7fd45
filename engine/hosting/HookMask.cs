/*
 * Finds by reflection which Component hooks a type overrides, one bit for each, and caches the
 * mask by type so that later lookups skip the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Which per-step hooks a component type overrides, so the host only calls those.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    PhysicsStep = 1,
    Frame = 2,
    LateFrame = 4,
    Gui = 8,
    VolumeEnter = 16,
}

internal static class Hooks
{
    static readonly ConcurrentDictionary<Type, HookMask> Cache = new();

    public static HookMask Of(Type type) => Cache.GetOrAdd(type, Compute);

    static HookMask Compute(Type type)
    {
        // A type overriding OnFrame and OnImmediateGui ends with 2 | 8 = 10.
        var mask = HookMask.None;
        if (Overrides(type, "OnPhysicsStep")) mask |= HookMask.PhysicsStep;
        if (Overrides(type, "OnFrame")) mask |= HookMask.Frame;
        if (Overrides(type, "OnLateFrame")) mask |= HookMask.LateFrame;
        if (Overrides(type, "OnImmediateGui")) mask |= HookMask.Gui;
        if (Overrides(type, "OnVolumeEnter")) mask |= HookMask.VolumeEnter;
        return mask;
    }

    static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        // The base definition must be Component's own, so a method that hides the hook with new
        // does not count; the last test drops a hook merely inherited.
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
