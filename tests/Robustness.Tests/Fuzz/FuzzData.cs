/*
 * Gives the save file tests one object whose public fields cover text, numbers, a flag,
 * collections and nested objects, so that damage can land on many kinds of value.
 */
using Kitbag;

namespace Robustness.Tests.Fuzz;

/// <summary>A data class with fields of many kinds, for hostile save files.</summary>
public class FuzzData : IData
{
    public string name = "";
    public int coins;
    public float volume;
    public double ratio;
    public bool done;
    public long big;
    public byte level;
    public List<int> levels = new();
    public int[] slots = [];
    public Dictionary<string, int> counters = new();
    public FuzzItem item = new();
    public List<FuzzItem> items = new();

    public void Init()
    {
        name = "fresh";
        coins = 10;
        levels.Add(1);
    }

    /// <summary>
    /// Sets every field away from its initial value, so the saved bytes hold real content for each
    /// one, including a non-ASCII letter, quotes, negative numbers and long.MaxValue.
    /// </summary>
    public static FuzzData Filled() => new()
    {
        name = "Åsa \"Q\"",
        coins = -42,
        volume = 0.125f,
        ratio = 1e-3,
        done = true,
        big = long.MaxValue,
        level = 7,
        levels = [1, 2, 3],
        slots = [4, 5],
        counters = new() { ["kills"] = 7, ["shots"] = 300 },
        item = new FuzzItem { id = "sword", weight = 2.5f },
        items = [new FuzzItem { id = "a" }, new FuzzItem { id = "b", weight = -1 }],
    };
}
