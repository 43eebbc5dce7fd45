using System.Text;
using Engine;

namespace Kitbag;

/// <summary>Shuffling, sampling and printing lists; draws come from the host's shared generator.</summary>
public static class ListExtensions
{
    /// <summary>Forward Fisher–Yates: exactly n − 1 draws, none for lists shorter than two.</summary>
    public static void Shuffle<T>(this IList<T> ts)
    {
        var n = ts.Count;
        if (n < 2) return;
        var random = EngineHost.RequireCurrent("Shuffle").Random;
        for (var i = 0; i < n - 1; i++)
        {
            var r = random.Range(i, n);
            (ts[i], ts[r]) = (ts[r], ts[i]);
        }
    }

    /// <summary>A random element, or the empty value of T for an absent or empty list (no draw then).</summary>
    public static T? GetRandom<T>(this IList<T>? ts)
    {
        if (ts == null || ts.Count == 0) return default;
        return ts[EngineHost.RequireCurrent("GetRandom").Random.Range(0, ts.Count)];
    }

    public static bool IsNullOrEmpty<T>(this IList<T>? ts) => ts == null || ts.Count == 0;

    /// <summary>The text forms of <paramref name="predicate"/>'s results, in order, with no separator.</summary>
    public static string ToString<T>(this IList<T> ts, Func<T, object?> predicate)
    {
        var text = new StringBuilder();
        for (var i = 0; i < ts.Count; i++) text.Append(predicate(ts[i]));
        return text.ToString();
    }

    public static void ForEach<T>(this IEnumerable<T> array, Action<T> action)
    {
        foreach (var item in array) action(item);
    }
}
