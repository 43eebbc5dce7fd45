namespace Robustness.Tests;

/// <summary>
/// How hard the robustness tests push: a quick count by default, the full one when the
/// environment variable RINGFIRE_STRESS is "full".
/// </summary>
public static class Stress
{
    public const string EnvironmentVariable = "RINGFIRE_STRESS";

    public static bool Full => string.Equals(Environment.GetEnvironmentVariable(EnvironmentVariable), "full", StringComparison.OrdinalIgnoreCase);

    public static int Count(int quick, int full) => Full ? full : quick;
}
