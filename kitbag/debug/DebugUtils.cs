using System.Numerics;
using Engine;

namespace Kitbag;

/// <summary>Line drawing for development builds; the shipped program draws nothing.</summary>
public static class DebugUtils
{
    public static void DebugDrawLine(Vector3 start, Vector3 end, Color color, float duration, bool depthTest)
    {
    }

    public static void GizmosDrawLine(Vector3 start, Vector3 end, Color color)
    {
    }
}
