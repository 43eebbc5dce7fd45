using System.Runtime.CompilerServices;
using Engine;

namespace Kitbag;

/// <summary>
/// A number for every scene object, handed out on first request and unique within one run; the
/// pool registry keys its pools by it.
/// </summary>
internal static class InstanceIds
{
    static readonly ConditionalWeakTable<SceneObject, StrongBox<int>> Ids = new();
    static int next;

    public static int Of(SceneObject obj) =>
        Ids.GetValue(obj, static _ => new StrongBox<int>(++next)).Value;
}
