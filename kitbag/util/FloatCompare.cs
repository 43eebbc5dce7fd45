namespace Kitbag;

/// <summary>Approximate equality of floats, scaled to their size, as the easing and plane code need it.</summary>
internal static class FloatCompare
{
    const float SmallestPositive = 1.401298E-45f;

    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(0.000001f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), SmallestPositive * 8f);
}
