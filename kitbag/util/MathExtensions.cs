namespace Kitbag;

/// <summary>Divisions that answer a default instead of failing on a zero divisor.</summary>
public static class MathExtensions
{
    /// <summary><paramref name="defaultValue"/> when <paramref name="b"/> is zero (either sign), else a / b.</summary>
    public static float SafeDivideFloat(this float a, float b, float defaultValue = 0f) => b == 0f ? defaultValue : a / b;

    /// <summary><paramref name="defaultValue"/> when <paramref name="b"/> is zero, else the quotient truncated towards zero.</summary>
    public static int SafeDivideInteger(this int a, int b, int defaultValue = 0) => b == 0 ? defaultValue : a / b;
}
