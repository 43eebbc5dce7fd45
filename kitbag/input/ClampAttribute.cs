using System.Numerics;

namespace Kitbag;

/// <summary>Marks a number field as limited to a range in the scene editor.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ClampAttribute : Attribute
{
    public Vector2 ClampLimits;

    public ClampAttribute(float min, float max) => ClampLimits = new Vector2(min, max);
}
