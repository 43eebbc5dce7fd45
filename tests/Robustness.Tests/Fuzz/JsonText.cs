using System.Globalization;
using CsCheck;

namespace Robustness.Tests.Fuzz;

/// <summary>Random JSON texts, valid and nearly so, with the numbers and texts readers trip on.</summary>
public static class JsonText
{
    static readonly string[] OddNumbers =
        ["0", "-0", "1.5", "-1", "1e39", "-1e39", "1e400", "2147483648", "-2147483649", "9999999999999999999999", "1e-50", "0.1", "3"];

    static readonly string[] OddTexts =
        ["\"\"", "\"\\ud800\"", "\"\\udc00x\"", "\"\\u0000\"", "\"NaN\"", "\"Infinity\"", "\"#FF00FF\"", "\"a\\\"b\"", "\"\\n\""];

    public static readonly Gen<string> Number = Gen.Frequency(
        (2, Gen.OneOf(OddNumbers)),
        (2, Gen.Int.Select(i => i.ToString(CultureInfo.InvariantCulture))),
        (1, Gen.Double.Select(d => double.IsFinite(d) ? d.ToString("R", CultureInfo.InvariantCulture) : "1e308")));

    public static readonly Gen<string> Text = Gen.Frequency(
        (2, Gen.OneOf(OddTexts)),
        (2, Gen.String[Gen.Char["abcXYZ019 #<>/=\"\\"], 0, 12].Select(Quote)));

    public static readonly Gen<string> Scalar = Gen.Frequency(
        (3, Number), (3, Text), (1, Gen.OneOf("true", "false", "null")));

    /// <summary>A value nested at most <paramref name="depth"/> deep, with keys drawn from <paramref name="keys"/>.</summary>
    public static Gen<string> Value(int depth, string[] keys) => depth == 0
        ? Scalar
        : Gen.Frequency(
            (4, Scalar),
            (1, Value(depth - 1, keys).Array[0, 4].Select(items => "[" + string.Join(",", items) + "]")),
            (2, Object(depth - 1, keys)));

    /// <summary>An object whose members may repeat a key (duplicates are legal JSON text that some readers refuse).</summary>
    public static Gen<string> Object(int depth, string[] keys) =>
        Gen.Select(Gen.OneOf(keys), Value(depth, keys), (k, v) => Quote(k) + ":" + v)
            .Array[0, 5].Select(members => "{" + string.Join(",", members) + "}");

    public static string Quote(string s) => "\"" + s.Replace("\\", "\\\\").Replace("\"", "\\\"") + "\"";
}
